using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;

namespace CarParking.Game.Ui;

/// <summary>
/// The game's widgets in its look: rounded panels with soft shadows, buttons with a gradient face,
/// a lip shadow, a label and an icon, and tracks, fills and knobs in the <see cref="UiStyle"/>
/// palette. The engine's <see cref="UiBuilder"/> makes the structure; these paint over it.
/// </summary>
public static class GameUi
{
    /// <summary>A rounded panel with a soft shadow, stretched between two anchors.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, float cornerRadius = UiStyle.PanelRadius)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UiBuilder.Stretch(o, anchorMin, anchorMax);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        img.ShadowColor = UiStyle.Shadow;
        img.ShadowOffset = new Vector2(0f, -10f);
        img.ShadowSoftness = 24f;
        return o;
    }

    /// <summary>A text label stretched over its parent, label-sized and light unless told.</summary>
    public static Text Text(SceneObject parent, string name, string value, float size = UiStyle.LabelSize, TextAlignment alignment = TextAlignment.Center, Color? color = null) =>
        UiBuilder.Text(parent, name, value, size, alignment, color ?? UiStyle.TextLight);

    /// <summary>One of the game's icons filling its parent's rectangle, light unless told.</summary>
    public static Icon Icon(SceneObject parent, string name, IconShape shape, Color? color = null) =>
        UiBuilder.Icon(parent, name, shape, color ?? UiStyle.TextLight);

    /// <summary>
    /// A rounded button with a gradient face, a lip shadow and an optional label ("Label") and
    /// icon ("Icon"). Named after the operation it calls, by the scene naming rule.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string? label, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, IconShape? icon = null, float fontSize = UiStyle.LabelSize)
    {
        var b = UiBuilder.Button(parent, name, anchor, position, size);
        var o = b.Object;
        var face = color ?? UiStyle.Primary;
        var img = o.GetComponent<Image>()!;
        img.Color = UiStyle.Lighter(face, 0.12f);
        img.GradientBottom = UiStyle.Darker(face, 0.12f);
        img.CornerRadius = MathF.Min(UiStyle.ButtonRadius, MathF.Min(size.X, size.Y) * 0.5f);
        img.OutlineColor = UiStyle.Outline;
        img.OutlineWidth = 3f;
        img.ShadowColor = UiStyle.Darker(face, 0.55f).WithAlpha(0.85f);
        img.ShadowOffset = new Vector2(0f, -8f);
        img.ShadowSoftness = 6f;
        if (icon is not null)
        {
            var ic = Icon(o, "Icon", icon);
            if (label is not null)
            {
                // Icon on the left, label beside it.
                float side = MathF.Min(size.Y * 0.62f, size.X * 0.3f);
                UiBuilder.Place(ic.Object, UiAnchors.Left, new Vector2(size.Y * 0.22f, 0f), new Vector2(side, side), new Vector2(0f, 0.5f));
            }
            else
            {
                float side = MathF.Min(size.X, size.Y) * 0.62f;
                UiBuilder.Place(ic.Object, UiAnchors.Center, Vector2.Zero, new Vector2(side, side));
            }
        }

        if (label is not null)
        {
            var t = Text(o, "Label", label, fontSize);
            t.ShadowColor = UiStyle.Darker(face, 0.6f).WithAlpha(0.7f);
            t.ShadowOffset = new Vector2(0f, -3f);
            t.ShrinkToFit = true;
            if (icon is not null)
            {
                UiBuilder.Stretch(t.Object, Vector2.Zero, Vector2.One, left: size.Y * 0.9f, right: 12f);
            }
            else
            {
                UiBuilder.Stretch(t.Object, Vector2.Zero, Vector2.One, left: 12f, right: 12f);
            }
        }

        return b;
    }

    /// <summary>A round icon button (pause, home, arrows).</summary>
    public static Button IconButton(SceneObject parent, string name, IconShape icon, Vector2 anchor, Vector2 position, float diameter, Color? color = null)
    {
        var b = Button(parent, name, null, anchor, position, new Vector2(diameter, diameter), color, icon);
        var img = b.Object.GetComponent<Image>()!;
        img.Shape = ImageShape.Ellipse;
        return b;
    }

    /// <summary>A rounded check box with a tick ("Check") that shows while it is on.</summary>
    public static Toggle Toggle(SceneObject parent, string name, Vector2 anchor, Vector2 position, float side, bool isOn = false, Color? color = null)
    {
        var t = UiBuilder.Toggle(parent, name, anchor, position, side, isOn);
        var box = t.Object.GetComponent<Image>()!;
        box.Color = UiStyle.PanelLight;
        box.GradientBottom = UiStyle.Darker(UiStyle.PanelLight, 0.2f);
        box.CornerRadius = side * 0.25f;
        box.OutlineColor = UiStyle.Outline;
        box.OutlineWidth = 3f;
        var check = (Icon)t.Checkmark!;
        check.Shape = GameIcons.Check;
        check.Color = color ?? UiStyle.Accent;
        check.Thickness = 0.16f;
        return t;
    }

    /// <summary>A horizontal bar whose fill image ("Fill") shows a fraction: returns the fill.</summary>
    public static Image FillBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color? back = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        UiBuilder.Place(o, anchor, position, size);
        var track = o.AddComponent<Image>();
        PaintTrack(track, size.Y * 0.5f, back);
        track.RaycastTarget = false;
        var f = parent.Runtime.CreateObject("Fill", o);
        f.AddComponent<RectTransform>().Stretch(6f, 6f, 6f, 6f);
        var img = f.AddComponent<Image>();
        img.Color = UiStyle.Lighter(fill, 0.15f);
        img.GradientBottom = UiStyle.Darker(fill, 0.15f);
        img.CornerRadius = (size.Y * 0.5f) - 6f;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A horizontal slider with a track, a fill ("Fill") and a round knob ("Handle").</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, Color? fill = null)
    {
        var s = UiBuilder.Slider(parent, name, anchor, position, size, min, max, value);
        PaintTrack(s.Object.GetComponent<Image>()!, size.Y * 0.5f);
        var fimg = s.FillRect!.Object.GetComponent<Image>()!;
        var fc = fill ?? UiStyle.Accent;
        fimg.Color = UiStyle.Lighter(fc, 0.15f);
        fimg.GradientBottom = UiStyle.Darker(fc, 0.15f);
        fimg.CornerRadius = size.Y * 0.5f;
        var himg = (Image)s.TargetGraphic!;
        himg.Color = UiStyle.TextLight;
        himg.GradientBottom = UiStyle.TextMuted;
        PaintKnobShadow(himg);
        return s;
    }

    /// <summary>A scroll bar with a handle ("Handle"); steps 2 makes a two-position switch.</summary>
    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiDirection direction, int steps = 0, float handleSize = 0.5f)
    {
        var s = UiBuilder.Scrollbar(parent, name, anchor, position, size, direction, steps, handleSize);
        PaintTrack(s.Object.GetComponent<Image>()!, MathF.Min(size.X, size.Y) * 0.5f);
        var himg = (Image)s.TargetGraphic!;
        himg.Color = UiStyle.Lighter(UiStyle.Primary, 0.15f);
        himg.GradientBottom = UiStyle.PrimaryDark;
        himg.CornerRadius = (MathF.Min(size.X, size.Y) * 0.5f) - 8f;
        PaintKnobShadow(himg);
        return s;
    }

    private static void PaintTrack(Image track, float radius, Color? color = null)
    {
        track.Color = color ?? UiStyle.PanelDark;
        track.CornerRadius = radius;
        track.OutlineColor = UiStyle.Outline;
        track.OutlineWidth = 3f;
    }

    private static void PaintKnobShadow(Image knob)
    {
        knob.ShadowColor = UiStyle.Shadow;
        knob.ShadowOffset = new Vector2(0f, -5f);
        knob.ShadowSoftness = 8f;
    }
}
