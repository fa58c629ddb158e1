namespace CarParking.Game.Platform;

/// <summary>Test-device settings of a consent request.</summary>
public sealed class ConsentDebugSettings
{
    public ConsentDebugGeography DebugGeography { get; set; }

    /// <summary>Hashed identifiers of the devices that take the debug geography.</summary>
    public List<string> TestDeviceHashedIds { get; set; } = new();
}
