namespace CarParking.Game.Level.Format;

/// <summary>A straight row of poles from one point to another, both ends included.</summary>
public sealed class LevelPoleLine
{
    public float[] From { get; set; } = Array.Empty<float>();

    public float[] To { get; set; } = Array.Empty<float>();

    /// <summary>Wanted distance between poles; the row is spread evenly so both ends get a pole.</summary>
    public float Spacing { get; set; } = 1.5f;

    /// <summary>Height of the ground under the row (a deck).</summary>
    public float Y { get; set; }
}
