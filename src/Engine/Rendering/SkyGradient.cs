namespace CarParking.Engine.Rendering;

/// <summary>Sky drawn behind the scene: a blend from the horizon up to the zenith, and down to the ground colour below the horizon.</summary>
public readonly record struct SkyGradient(Color Zenith, Color Horizon, Color Ground)
{
    /// <summary>A clear, bright midday sky.</summary>
    public static SkyGradient Day => new(Color.FromBytes(58, 128, 214), Color.FromBytes(196, 222, 240), Color.FromBytes(172, 192, 208));
}
