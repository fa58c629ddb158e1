namespace CarParking.Game.Level.Format;

/// <summary>A sloping slab from one ground point to another, its top at one height at the start and another at the end.</summary>
public sealed class LevelRamp
{
    public float[] From { get; set; } = Array.Empty<float>();

    public float[] To { get; set; } = Array.Empty<float>();

    public float Width { get; set; } = 4f;

    public float FromHeight { get; set; }

    public float ToHeight { get; set; }
}
