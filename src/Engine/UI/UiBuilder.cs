using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.UI;

/// <summary>
/// Helpers that build UI objects for scene code: a canvas, panels, buttons, labels, icons,
/// bars and scroll views in the game's style. Positions and sizes are canvas units
/// (1920x1080 reference); anchors are fractions of the parent, y up.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen-space canvas (a root object) with the given sort order.</summary>
    public static SceneObject Canvas(GameRuntime rt, string name, int sortOrder = 0)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>An empty rectangle object stretched over its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>Places a rectangle at an anchor point of its parent; the pivot defaults to the anchor.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor, pivot ?? anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Stretches a rectangle between two anchors with insets (left, bottom, right, top).</summary>
    public static RectTransform Stretch(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax, new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    /// <summary>A rounded panel with a soft shadow, stretched between two anchors.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, float cornerRadius = UiStyle.PanelRadius)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Stretch(o, anchorMin, anchorMax);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        img.ShadowColor = UiStyle.Shadow;
        img.ShadowOffset = new Vector2(0f, -10f);
        img.ShadowSoftness = 24f;
        return o;
    }

    /// <summary>A full-screen panel (an overlay or a menu page) of one colour, with square corners.</summary>
    public static SceneObject Screen(SceneObject parent, string name, Color color)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>A plain image at an anchor.</summary>
    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A text label stretched over its parent (move it with <see cref="Place"/>).</summary>
    public static Text Text(SceneObject parent, string name, string value, float size = UiStyle.LabelSize, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color ?? UiStyle.TextLight;
        return t;
    }

    /// <summary>A drawn icon filling its parent's rectangle (move it with <see cref="Place"/>).</summary>
    public static Icon Icon(SceneObject parent, string name, IconShape shape, Color? color = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var i = o.AddComponent<Icon>();
        i.Shape = shape;
        i.Color = color ?? UiStyle.TextLight;
        return i;
    }

    /// <summary>
    /// A rounded button with a gradient face, a lip shadow and an optional label ("Label") and
    /// icon ("Icon"). Named after the operation it calls, by the scene naming rule.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string? label, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, IconShape icon = IconShape.None, float fontSize = UiStyle.LabelSize)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        var face = color ?? UiStyle.Primary;
        var img = o.AddComponent<Image>();
        img.Color = UiStyle.Lighter(face, 0.12f);
        img.GradientBottom = UiStyle.Darker(face, 0.12f);
        img.CornerRadius = MathF.Min(UiStyle.ButtonRadius, MathF.Min(size.X, size.Y) * 0.5f);
        img.OutlineColor = UiStyle.Outline;
        img.OutlineWidth = 3f;
        img.ShadowColor = UiStyle.Darker(face, 0.55f).WithAlpha(0.85f);
        img.ShadowOffset = new Vector2(0f, -8f);
        img.ShadowSoftness = 6f;
        var b = o.AddComponent<Button>();
        if (icon != IconShape.None)
        {
            var ic = Icon(o, "Icon", icon);
            if (label is not null)
            {
                // Icon on the left, label beside it.
                float side = MathF.Min(size.Y * 0.62f, size.X * 0.3f);
                Place(ic.Object, UiAnchors.Left, new Vector2(size.Y * 0.22f, 0f), new Vector2(side, side), new Vector2(0f, 0.5f));
            }
            else
            {
                float side = MathF.Min(size.X, size.Y) * 0.62f;
                Place(ic.Object, UiAnchors.Center, Vector2.Zero, new Vector2(side, side));
            }
        }

        if (label is not null)
        {
            var t = Text(o, "Label", label, fontSize);
            t.ShadowColor = UiStyle.Darker(face, 0.6f).WithAlpha(0.7f);
            t.ShadowOffset = new Vector2(0f, -3f);
            t.ShrinkToFit = true;
            if (icon != IconShape.None)
            {
                Stretch(t.Object, Vector2.Zero, Vector2.One, left: size.Y * 0.9f, right: 12f);
            }
            else
            {
                Stretch(t.Object, Vector2.Zero, Vector2.One, left: 12f, right: 12f);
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
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, new Vector2(side, side));
        var box = o.AddComponent<Image>();
        box.Color = UiStyle.PanelLight;
        box.GradientBottom = UiStyle.Darker(UiStyle.PanelLight, 0.2f);
        box.CornerRadius = side * 0.25f;
        box.OutlineColor = UiStyle.Outline;
        box.OutlineWidth = 3f;
        var check = Icon(o, "Check", IconShape.Check, color ?? UiStyle.Accent);
        check.Thickness = 0.16f;
        var t = o.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        t.Checkmark = check;
        return t;
    }

    /// <summary>A horizontal bar whose fill image ("Fill") shows a fraction: returns the fill.</summary>
    public static Image FillBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color? back = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        Track(o, size.Y * 0.5f, back).RaycastTarget = false;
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
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        Track(o, size.Y * 0.5f);
        var area = parent.Runtime.CreateObject("FillArea", o);
        area.AddComponent<RectTransform>().Stretch(0, 0, 0, 0);
        var f = parent.Runtime.CreateObject("Fill", area);
        var frt = f.AddComponent<RectTransform>();
        frt.SizeDelta = Vector2.Zero;
        var fimg = f.AddComponent<Image>();
        var fc = fill ?? UiStyle.Accent;
        fimg.Color = UiStyle.Lighter(fc, 0.15f);
        fimg.GradientBottom = UiStyle.Darker(fc, 0.15f);
        fimg.CornerRadius = size.Y * 0.5f;
        fimg.RaycastTarget = false;
        var h = parent.Runtime.CreateObject("Handle", area);
        var hrt = h.AddComponent<RectTransform>();
        float knob = size.Y * 1.7f;
        hrt.SizeDelta = new Vector2(knob, knob - size.Y);
        var himg = h.AddComponent<Image>();
        himg.Shape = ImageShape.Ellipse;
        himg.Color = UiStyle.TextLight;
        himg.GradientBottom = UiStyle.TextMuted;
        himg.ShadowColor = UiStyle.Shadow;
        himg.ShadowOffset = new Vector2(0f, -5f);
        himg.ShadowSoftness = 8f;
        himg.RaycastTarget = false;
        var s = o.AddComponent<Slider>();
        s.TargetGraphic = himg;
        s.FillRect = frt;
        s.HandleRect = hrt;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A scroll bar with a handle ("Handle"); steps 2 makes a two-position switch.</summary>
    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiDirection direction, int steps = 0, float handleSize = 0.5f)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        Track(o, MathF.Min(size.X, size.Y) * 0.5f);
        var area = parent.Runtime.CreateObject("SlidingArea", o);
        area.AddComponent<RectTransform>().Stretch(8, 8, 8, 8);
        var h = parent.Runtime.CreateObject("Handle", area);
        var hrt = h.AddComponent<RectTransform>();
        hrt.SizeDelta = Vector2.Zero;
        var himg = h.AddComponent<Image>();
        himg.Color = UiStyle.Lighter(UiStyle.Primary, 0.15f);
        himg.GradientBottom = UiStyle.PrimaryDark;
        himg.CornerRadius = (MathF.Min(size.X, size.Y) * 0.5f) - 8f;
        himg.ShadowColor = UiStyle.Shadow;
        himg.ShadowOffset = new Vector2(0f, -5f);
        himg.ShadowSoftness = 8f;
        himg.RaycastTarget = false;
        var s = o.AddComponent<Scrollbar>();
        s.TargetGraphic = himg;
        s.HandleRect = hrt;
        s.Direction = direction;
        s.Size = handleSize;
        s.NumberOfSteps = steps;
        s.SetValueWithoutNotify(0f);
        return s;
    }

    /// <summary>
    /// A scroll view: the object ("name") with a clipping "Viewport" child and a "Content" child
    /// anchored at the viewport's top-left. Put items under <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, bool horizontal, bool vertical)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Stretch(o, anchorMin, anchorMax);
        // A clear image so drags between the items still reach the scroll view.
        var bg = o.AddComponent<Image>();
        bg.Color = Color.Clear;
        var vp = parent.Runtime.CreateObject("Viewport", o);
        var vrt = vp.AddComponent<RectTransform>();
        vrt.Stretch();
        vp.AddComponent<RectMask>();
        var content = parent.Runtime.CreateObject("Content", vp);
        var crt = content.AddComponent<RectTransform>();
        crt.SetAnchors(UiAnchors.TopLeft, UiAnchors.TopLeft, UiAnchors.TopLeft);
        crt.SizeDelta = new Vector2(100f, 100f);
        var sv = o.AddComponent<ScrollView>();
        sv.Viewport = vrt;
        sv.Content = crt;
        sv.Horizontal = horizontal;
        sv.Vertical = vertical;
        return sv;
    }

    private static Image Track(SceneObject o, float radius, Color? color = null)
    {
        var track = o.AddComponent<Image>();
        track.Color = color ?? UiStyle.PanelDark;
        track.CornerRadius = radius;
        track.OutlineColor = UiStyle.Outline;
        track.OutlineWidth = 3f;
        return track;
    }

    /// <summary>Adds a grid layout to a scroll view's content (or any rectangle).</summary>
    public static GridLayout Grid(SceneObject content, Vector2 cell, Vector2 spacing, int count, GridConstraint constraint = GridConstraint.FixedColumns)
    {
        var g = content.AddComponent<GridLayout>();
        g.CellSize = cell;
        g.Spacing = spacing;
        g.Count = count;
        g.Constraint = constraint;
        return g;
    }
}
