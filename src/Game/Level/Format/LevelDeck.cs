using CarParking.Game.Vehicle;
namespace CarParking.Game.Level.Format;

/// <summary>A raised slab the car can drive on, reached by a lift.</summary>
public sealed class LevelDeck
{
    /// <summary>Centre of the slab on the ground plane.</summary>
    public float[] At { get; set; } = Array.Empty<float>();

    /// <summary>[width across the heading, length along it].</summary>
    public float[] Size { get; set; } = Array.Empty<float>();

    /// <summary>Height of the driving surface.</summary>
    public float Height { get; set; } = 3.9f;

    public float Heading { get; set; }
}
