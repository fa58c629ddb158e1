using CarParking.Game.Vehicle;
namespace CarParking.Game.Level.Format;

/// <summary>
/// A lift platform. The car drives on along the heading; the switch is a bumper across the far
/// end of the platform, and it is taken away once the lift has arrived so the car can drive off.
/// </summary>
public sealed class LevelLift
{
    public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>Height of the platform's top where the lift starts.</summary>
    public float Y { get; set; }

    /// <summary>[width across the heading, length along it].</summary>
    public float[] Size { get; set; } = Array.Empty<float>();

    public float Heading { get; set; }

    public LiftDirection Direction { get; set; } = LiftDirection.Up;

    /// <summary>Travel speed in metres per second.</summary>
    public float Speed { get; set; } = 1f;
}
