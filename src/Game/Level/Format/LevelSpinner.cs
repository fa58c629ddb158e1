using CarParking.Game.Level.Props;
namespace CarParking.Game.Level.Format;

/// <summary>A spinning decoration on a post.</summary>
public sealed class LevelSpinner
{
    public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>Height of the ground under the post.</summary>
    public float Y { get; set; }

    public SpinnerKind Kind { get; set; }

    /// <summary>Which way the decoration faces before it spins.</summary>
    public float Heading { get; set; }

    /// <summary>Tilt about its own x axis, in degrees (a <c>Rotate</c> sign keeps it while it turns).</summary>
    public float Tilt { get; set; }

    public float Scale { get; set; } = 1f;
}
