using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.UI;

/// <summary>
/// A filled shape: colour (optionally a vertical gradient), rounded corners, outline and a fill
/// amount for bars and radial timers.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>A picture made in code, stretched over the shape and multiplied by the colour; null draws the colour alone.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Corner radius in canvas units; clamped to half the shorter side when drawn.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in canvas units, drawn inside the shape's edge; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>When set, the colour runs from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>A soft shadow drawn under the shape; clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -8f);

    /// <summary>Blur width of the shadow's edge in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 12f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1, the part shown by the fill method.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Horizontal: fills from the left (false: from the right). Vertical: from the bottom. Radial: from the top.</summary>
    public bool FillFromStart { get; set; } = true;

    /// <summary>Radial fills run clockwise from the top when set.</summary>
    public bool FillClockwise { get; set; } = true;
}
