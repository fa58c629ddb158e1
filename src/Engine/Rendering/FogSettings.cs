namespace CarParking.Engine.Rendering;

/// <summary>Distance fog: surfaces blend into <see cref="Color"/> from <see cref="Start"/> to <see cref="End"/> metres from the camera.</summary>
public readonly record struct FogSettings(bool Enabled, Color Color, float Start, float End)
{
    /// <summary>Light haze that blends into the day sky's horizon.</summary>
    public static FogSettings Haze => new(true, Color.FromBytes(196, 222, 240), 30f, 220f);

    public static FogSettings Off => new(false, Color.White, 0f, 1f);
}
