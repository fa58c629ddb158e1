using CarParking.Game.Vehicle;
namespace CarParking.Game.Level.Format;

/// <summary>The spawn point of a level: where the car stands and which way it faces.</summary>
public sealed class LevelSpawn
{
    public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>Height of the ground under the car.</summary>
    public float Y { get; set; }

    public float Heading { get; set; }
}
