using CarParking.Game.Vehicle;
namespace CarParking.Game.Level.Format;

/// <summary>The parking bay: a trigger volume that completes the level when the car enters it.</summary>
public sealed class LevelGoal
{
    public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>Height of the ground under the bay.</summary>
    public float Y { get; set; }

    /// <summary>[width across the heading, length along it].</summary>
    public float[] Size { get; set; } = Array.Empty<float>();

    public float Heading { get; set; }
}
