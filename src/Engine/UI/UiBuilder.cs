using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.UI;

/// <summary>
/// Helpers that build the structure of UI objects for scene code: a canvas, rectangles, images,
/// labels, icons, the parts of buttons, toggles, sliders and scroll bars wired together, and scroll
/// views. They give plain white faces; the game paints its own look over them. Positions and
/// sizes are canvas units (1920x1080 reference); anchors are fractions of the parent, y up.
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

    /// <summary>A full-screen panel (an overlay or a page) of one colour, with square corners.</summary>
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
    public static Text Text(SceneObject parent, string name, string value, float size, TextAlignment alignment = TextAlignment.Center, Color? color = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A drawn icon filling its parent's rectangle (move it with <see cref="Place"/>).</summary>
    public static Icon Icon(SceneObject parent, string name, IconShape? shape, Color? color = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var i = o.AddComponent<Icon>();
        i.Shape = shape;
        i.Color = color ?? Color.White;
        return i;
    }

    /// <summary>A button: an image face at an anchor that takes the presses. Named after the operation it calls, by the scene naming rule.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>A check box: an image box with an icon ("Check") that shows while it is on.</summary>
    public static Toggle Toggle(SceneObject parent, string name, Vector2 anchor, Vector2 position, float side, bool isOn = false)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, new Vector2(side, side));
        o.AddComponent<Image>();
        var check = Icon(o, "Check", null);
        var t = o.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        t.Checkmark = check;
        return t;
    }

    /// <summary>A horizontal slider: a track image, a fill ("FillArea/Fill") and a round knob ("FillArea/Handle").</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        o.AddComponent<Image>();
        var area = parent.Runtime.CreateObject("FillArea", o);
        area.AddComponent<RectTransform>().Stretch(0, 0, 0, 0);
        var f = parent.Runtime.CreateObject("Fill", area);
        var frt = f.AddComponent<RectTransform>();
        frt.SizeDelta = Vector2.Zero;
        var fimg = f.AddComponent<Image>();
        fimg.RaycastTarget = false;
        var h = parent.Runtime.CreateObject("Handle", area);
        var hrt = h.AddComponent<RectTransform>();
        float knob = size.Y * 1.7f;
        hrt.SizeDelta = new Vector2(knob, knob - size.Y);
        var himg = h.AddComponent<Image>();
        himg.Shape = ImageShape.Ellipse;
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

    /// <summary>A scroll bar: a track image and a handle ("SlidingArea/Handle"); steps 2 makes a two-position switch.</summary>
    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiDirection direction, int steps = 0, float handleSize = 0.5f)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        Place(o, anchor, position, size);
        o.AddComponent<Image>();
        var area = parent.Runtime.CreateObject("SlidingArea", o);
        area.AddComponent<RectTransform>().Stretch(8, 8, 8, 8);
        var h = parent.Runtime.CreateObject("Handle", area);
        var hrt = h.AddComponent<RectTransform>();
        hrt.SizeDelta = Vector2.Zero;
        var himg = h.AddComponent<Image>();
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
