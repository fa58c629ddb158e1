namespace CarParking.Engine.Rendering;

/// <summary>
/// What each quality level draws, and how the start-up probe picks one from the OpenGL
/// renderer's name and a short timed fill. Every tier smooths edges one way only: the
/// window's multisampling on <see cref="RenderQuality.High"/>, the renderer's own edge pass below it.
/// </summary>
public sealed record RenderTier
{
    public static readonly RenderTier Low = new()
    {
        Quality = RenderQuality.Low,
        Multisampling = false,
        SmoothingPass = true,
        ShadowMapSize = 1024,
        CheapLighting = true,
        DetailDistance = 22f,
        SceneScale = 0.75f,
    };

    public static readonly RenderTier Medium = new()
    {
        Quality = RenderQuality.Medium,
        Multisampling = false,
        SmoothingPass = true,
        ShadowMapSize = 2048,
        CheapLighting = false,
        DetailDistance = 35f,
    };

    public static readonly RenderTier High = new()
    {
        Quality = RenderQuality.High,
        Multisampling = true,
        SmoothingPass = false,
        ShadowMapSize = 2048,
        CheapLighting = false,
        DetailDistance = 60f,
    };

    /// <summary>Fill cost, in milliseconds per million shaded pixels, above which a GPU counts as weak.</summary>
    public const double WeakFillMsPerMegapixel = 0.5;

    /// <summary>Above this the GPU is treated like a software renderer.</summary>
    public const double SlowFillMsPerMegapixel = 2.0;

    public RenderQuality Quality { get; init; }

    /// <summary>Ask the window for 4x multisampling.</summary>
    public bool Multisampling { get; init; }

    /// <summary>Draw the scene off screen and smooth its edges in one short pass.</summary>
    public bool SmoothingPass { get; init; }

    public int ShadowMapSize { get; init; }

    /// <summary>One shadow tap and no sky reflection in the lighting shader.</summary>
    public bool CheapLighting { get; init; }

    /// <summary>Share of the window's width and height the 3D scene is drawn at before the smoothing pass scales it up (1: full size).</summary>
    public float SceneScale { get; init; } = 1f;

    /// <summary>Beyond this distance from the camera, repeated props use their cheaper mesh.</summary>
    public float DetailDistance { get; init; }

    public static RenderTier For(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => Low,
        RenderQuality.Medium => Medium,
        _ => High,
    };

    /// <summary>True for renderers that shade on the CPU (their name says so).</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return false;
        }

        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe", StringComparison.Ordinal) || r.Contains("softpipe", StringComparison.Ordinal) ||
            r.Contains("swrast", StringComparison.Ordinal) || r.Contains("swiftshader", StringComparison.Ordinal) ||
            r.Contains("software", StringComparison.Ordinal) || r.Contains("gdi generic", StringComparison.Ordinal) ||
            r.Contains("basic render", StringComparison.Ordinal);
    }

    /// <summary>
    /// The tier for a renderer: software ones are low whatever the probe says; otherwise the timed
    /// fill decides (a probe that could not run, NaN or not above 0, leaves the GPU on high).
    /// </summary>
    public static RenderQuality Detect(string? renderer, double fillMsPerMegapixel)
    {
        if (IsSoftwareRenderer(renderer) || fillMsPerMegapixel > SlowFillMsPerMegapixel)
        {
            return RenderQuality.Low;
        }

        return fillMsPerMegapixel > WeakFillMsPerMegapixel ? RenderQuality.Medium : RenderQuality.High;
    }

    /// <summary>Reads "auto", "low", "medium" or "high" (any case); null for anything else.</summary>
    public static RenderQuality? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => RenderQuality.Auto,
        "low" => RenderQuality.Low,
        "medium" => RenderQuality.Medium,
        "high" => RenderQuality.High,
        _ => null,
    };
}
