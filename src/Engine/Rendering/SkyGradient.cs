namespace CarParking.Engine.Rendering;

/// <summary>
/// Sky drawn behind the scene: a blend from the horizon up to the zenith, down to the ground
/// colour below the horizon, with soft clouds covering about <see cref="Clouds"/> (0 none, 1 overcast) of it.
/// </summary>
public readonly record struct SkyGradient(Color Zenith, Color Horizon, Color Ground, float Clouds = 0.4f)
{
    /// <summary>A clear, bright midday sky.</summary>
    public static SkyGradient Day => new(Color.FromBytes(58, 128, 214), Color.FromBytes(196, 222, 240), Color.FromBytes(172, 192, 208));
}
