namespace CarParking.Game.Platform;

/// <summary>Settings that apply to every later ad request, chiefly the devices that get test ads.</summary>
public sealed class AdRequestConfiguration
{
    /// <summary>The test-device marker that stands for every emulator and simulator.</summary>
    public const string SimulatorDeviceId = "SIMULATOR";

    public List<string> TestDeviceIds { get; init; } = new();

    /// <summary>Whether ads should be suitable for children; null leaves the platform's default.</summary>
    public bool? ChildDirected { get; init; }

    public override string ToString() => "test devices [" + string.Join(", ", TestDeviceIds) + "]";
}
