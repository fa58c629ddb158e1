using CarParking.Engine.Rendering;

namespace CarParking.Backend;

/// <summary>How the desktop window starts.</summary>
public sealed record RaylibBackendOptions
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>Draws the window's icon on a square of <see cref="IconSize"/> pixels; the system's icon when unset.</summary>
    public Action<WindowIconCanvas>? Icon { get; init; }

    public int IconSize { get; init; } = 64;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Smooth edges: 4x multisampling, or a smoothing pass where the window's multisampling has no effect.</summary>
    public bool Multisampling { get; init; } = true;

    public bool Fullscreen { get; init; }

    public bool Audio { get; init; } = true;

    /// <summary>Side of the sun's shadow map in texels; 0 takes the tier's.</summary>
    public int ShadowMapSize { get; init; }

    /// <summary>The render tier; <see cref="RenderQuality.Auto"/> reads the cache or probes the GPU.</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.Auto;

    /// <summary>Start with the F3 frame-time overlay shown.</summary>
    public bool FrameTimeOverlay { get; init; }

    /// <summary>Where the probe's choice is kept between starts (null: probe every start).</summary>
    public string? TierCachePath { get; init; }
}
