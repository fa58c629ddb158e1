using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>
/// A screen-space surface for UI objects. Its children lay out in reference pixels that scale to
/// the screen: with <see cref="MatchWidthOrHeight"/> 0.5 the scale is the geometric mean of the
/// width and height ratios, so the layout keeps its look at any aspect. On a screen much squarer or
/// much wider than the reference the scale shrinks further so the canvas keeps at least
/// <see cref="MinimumShare"/> of the reference on each axis: corner-anchored parts then never run
/// into the middle ones. Higher sort orders draw on top and take pointers first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the width only, 1 with the height only, 0.5 half and half (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The least share of the reference width and height the canvas keeps (0 turns it off).</summary>
    public float MinimumShare { get; set; } = DefaultMinimumShare;

    public const float DefaultMinimumShare = 0.9f;

    public int SortOrder { get; set; }

    /// <summary>Registration order, to keep canvases of equal sort order stable.</summary>
    internal long Sequence { get; set; }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ComputeScale(Runtime.Input.ScreenSize, ReferenceResolution, MatchWidthOrHeight, MinimumShare);

    /// <summary>Size of the canvas in its own units.</summary>
    public Vector2 Size => Runtime.Input.ScreenSize / ScaleFactor;

    public static float ComputeScale(Vector2 screen, Vector2 reference, float match, float minimumShare = DefaultMinimumShare)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return 1f;
        }

        float lw = MathF.Log2(screen.X / reference.X);
        float lh = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        float scale = MathF.Pow(2f, lw + ((lh - lw) * m));
        if (minimumShare > 0f)
        {
            float share = Math.Min(minimumShare, 1f);
            scale = Math.Min(scale, Math.Min(screen.X / (reference.X * share), screen.Y / (reference.Y * share)));
        }

        return scale;
    }

    protected internal override void OnEnable() => Runtime.Events.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Events.RemoveCanvas(this);

    protected internal override void OnDestroy() => Runtime.Events.RemoveCanvas(this);
}
