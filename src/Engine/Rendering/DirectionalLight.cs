using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>
/// The sun: parallel light along the object's forward (+z) that casts shadows, plus the scene's
/// hemisphere ambient (sky colour from above, ground colour from below) and distance fog.
/// The renderer uses the most recently enabled live light of the runtime.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.FromBytes(255, 246, 228);

    public float Intensity { get; set; } = 1.2f;

    /// <summary>Ambient light arriving from above.</summary>
    public Color AmbientSky { get; set; } = Color.FromBytes(150, 180, 215);

    /// <summary>Ambient light bounced up from the ground.</summary>
    public Color AmbientGround { get; set; } = Color.FromBytes(110, 100, 85);

    public float AmbientIntensity { get; set; } = 0.7f;

    public bool Shadows { get; set; } = true;

    /// <summary>How dark full shadow is, 0 (no shadow) to 1 (only ambient light left).</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>Shadows are drawn up to this far from the camera.</summary>
    public float ShadowDistance { get; set; } = 60f;

    public FogSettings Fog { get; set; } = FogSettings.Haze;

    /// <summary>The way the light travels (unit vector).</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));

    protected internal override void OnEnable() => RenderScene.Of(Runtime).Add(this);

    protected internal override void OnDisable() => RenderScene.Of(Runtime).Remove(this);
}
