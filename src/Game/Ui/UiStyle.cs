/*
 * Holds the shared UI colours and sizes as fixed values, plus two pure helpers that derive a
 * darker or lighter shade from a colour and leave its alpha alone.
 */
using CarParking.Engine.Rendering;

namespace CarParking.Game.Ui;

/// <summary>The game's palette and sizes, so every panel and button shares one look.</summary>
public static class UiStyle
{
    /// <summary>
    /// Each base colour and its Dark partner are set by hand, so changing one does not move the
    /// other. Darker(Primary) would give about (191, 119, 21), not PrimaryDark.
    /// </summary>
    public static readonly Color Primary = Color.FromBytes(255, 159, 28);
    public static readonly Color PrimaryDark = Color.FromBytes(214, 110, 8);
    public static readonly Color Accent = Color.FromBytes(46, 204, 113);
    public static readonly Color AccentDark = Color.FromBytes(30, 150, 80);
    public static readonly Color Danger = Color.FromBytes(235, 77, 75);
    public static readonly Color DangerDark = Color.FromBytes(180, 45, 45);
    public static readonly Color Info = Color.FromBytes(52, 152, 219);
    public static readonly Color InfoDark = Color.FromBytes(33, 104, 168);
    /// <summary>
    /// The fourth byte is alpha: 235 of 255 is about 92% opaque.
    /// </summary>
    public static readonly Color Panel = Color.FromBytes(28, 36, 58, 235);
    public static readonly Color PanelDark = Color.FromBytes(16, 22, 38, 245);
    public static readonly Color PanelLight = Color.FromBytes(52, 64, 96);
    public static readonly Color Dim = Color.FromBytes(0, 0, 0, 150);
    public static readonly Color TextLight = Color.FromBytes(255, 255, 255);
    public static readonly Color TextMuted = Color.FromBytes(176, 188, 214);
    public static readonly Color TextDark = Color.FromBytes(30, 30, 40);
    public static readonly Color Outline = Color.FromBytes(255, 255, 255, 60);
    public static readonly Color Shadow = Color.FromBytes(0, 0, 0, 110);
    public static readonly Color Locked = Color.FromBytes(90, 98, 120);

    /// <summary>
    /// These are compile-time constants, copied into the assemblies that use them, so those need
    /// rebuilding after a change.
    /// </summary>
    public const float PanelRadius = 36f;
    public const float ButtonRadius = 28f;
    public const float TitleSize = 72f;
    public const float LabelSize = 44f;
    public const float SmallSize = 32f;

    /// <summary>A darker shade of a colour, for gradients and lips.</summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>
    /// Closes the given share of each channel's gap to 1: 0.2 at amount 0.25 becomes 0.2 + 0.8 *
    /// 0.25 = 0.4. Amount is not clamped here; within 0 to 1 it keeps channels in range.
    /// </summary>
    public static Color Lighter(Color c, float amount = 0.25f) => new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);
}
