using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rectangle. Coordinates are in the
/// canvas's units (1920x1080 reference pixels, scaled to the screen); the results of
/// <see cref="GetWorldCorners"/>, <see cref="Rect"/> and <see cref="Position"/> are screen pixels
/// with the origin at the bottom-left and y up, the space pointer events use.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    /// <summary>The point of the own rectangle (fractions of its size) that rotation and scale turn around and the anchored position places.</summary>
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>Size added to the distance between the anchors; with both anchors equal it is the size.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise positive.</summary>
    public float LocalRotation { get => localRotation; set => localRotation = float.IsFinite(value) ? value : 0f; }

    public Vector2 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Sets the anchors and pivot in one call, for builders.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivotPoint)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = pivotPoint;
    }

    /// <summary>Stretches over the whole parent with insets (left, bottom, right, top) in canvas units.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The parent's rectangle this one lays out in, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect => Object.GetComponent<Canvas>() is null ? Object.Parent?.GetComponent<RectTransform>() : null;

    /// <summary>The canvas this rectangle belongs to (the nearest one up the hierarchy).</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>Size of the own rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Layout(out _, out _, out var size);
            return size;
        }
    }

    /// <summary>Own rectangle in canvas units, relative to the pivot.</summary>
    public UiRect LocalRect
    {
        get
        {
            Layout(out _, out var min, out var size);
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Maps own local units (relative to the pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Layout(out var m, out _, out _);
            return m;
        }
    }

    /// <summary>Screen position of the pivot. Setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => LocalToScreen.Translation;
        set
        {
            if (Object.GetComponent<Canvas>() is not null)
            {
                return;
            }

            var parent = Object.Parent?.GetComponent<RectTransform>();
            if (parent is null)
            {
                anchoredPosition += value - LocalToScreen.Translation;
                return;
            }

            if (Matrix3x2.Invert(parent.LocalToScreen, out var inv))
            {
                var here = Vector2.Transform(LocalToScreen.Translation, inv);
                var there = Vector2.Transform(value, inv);
                anchoredPosition += there - here;
            }
        }
    }

    /// <summary>The pivot in canvas units from the canvas's bottom-left: the same at every window size for content anchored bottom-left.</summary>
    public Vector2 CanvasPosition => Position / (Canvas?.ScaleFactor ?? 1f);

    /// <summary>Screen direction of the own x axis (unit length).</summary>
    public Vector2 Right
    {
        get
        {
            var m = LocalToScreen;
            var v = new Vector2(m.M11, m.M12);
            return v.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(v);
        }
    }

    /// <summary>
    /// The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right (as they
    /// lie before rotation), so corner 0 and corner 2 span the rectangle.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Layout(out var m, out var min, out var size);
        var max = min + size;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), m);
        corners[2] = Vector2.Transform(max, m);
        corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), m);
    }

    /// <summary>Bounds of the corners in screen pixels.</summary>
    public UiRect Rect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var lo = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var hi = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(lo, hi);
        }
    }

    /// <summary>True when the screen point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Layout(out var m, out var min, out var size);
        return ContainsPoint(m, min, size, screen);
    }

    /// <summary>The screen point in own local units (relative to the pivot); false when the rectangle has no area on screen.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Layout(out var m, out _, out _);
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    internal static bool ContainsPoint(in Matrix3x2 m, Vector2 min, Vector2 size, Vector2 screen)
    {
        if (!Matrix3x2.Invert(m, out var inv))
        {
            return false;
        }

        var p = Vector2.Transform(screen, inv);
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    /// <summary>
    /// Lays this rectangle out inside a parent rectangle (min corner and size in the parent's local
    /// units) whose local-to-screen map is <paramref name="parentToScreen"/>.
    /// </summary>
    public void LayoutIn(in Matrix3x2 parentToScreen, Vector2 parentMin, Vector2 parentSize, out Matrix3x2 toScreen, out Vector2 min, out Vector2 size)
    {
        var refMin = parentMin + (parentSize * anchorMin);
        var refMax = parentMin + (parentSize * anchorMax);
        size = refMax - refMin + sizeDelta;
        var pivotPos = refMin + ((refMax - refMin) * pivot) + anchoredPosition;
        min = -size * pivot;
        var local = Matrix3x2.CreateScale(localScale);
        if (localRotation != 0f)
        {
            local *= Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f));
        }

        local *= Matrix3x2.CreateTranslation(pivotPos);
        toScreen = local * parentToScreen;
    }

    /// <summary>
    /// Lays out a child for a walk down the UI tree (drawing, hit tests): false when it is not
    /// drawn as part of this tree (inactive, no rectangle, or a canvas of its own).
    /// </summary>
    public static bool LayoutChild(SceneObject child, in Matrix3x2 parentToScreen, Vector2 parentMin, Vector2 parentSize, out Matrix3x2 toScreen, out Vector2 min, out Vector2 size)
    {
        var rt = child.ActiveSelf && child.GetComponent<Canvas>() is null ? child.GetComponent<RectTransform>() : null;
        if (rt is null)
        {
            toScreen = default;
            min = size = default;
            return false;
        }

        rt.LayoutIn(parentToScreen, parentMin, parentSize, out toScreen, out min, out size);
        return true;
    }

    /// <summary>Local-to-screen map, own rectangle min corner and size (canvas units).</summary>
    public void Layout(out Matrix3x2 toScreen, out Vector2 min, out Vector2 size)
    {
        var canvas = Object.GetComponent<Canvas>();
        if (canvas is not null)
        {
            float s = canvas.ScaleFactor;
            var screen = Runtime.Input.ScreenSize;
            min = Vector2.Zero;
            size = screen / s;
            toScreen = Matrix3x2.CreateScale(s);
            return;
        }

        var parent = Object.Parent?.GetComponent<RectTransform>();
        if (parent is null)
        {
            LayoutIn(Matrix3x2.Identity, Vector2.Zero, Runtime.Input.ScreenSize, out toScreen, out min, out size);
            return;
        }

        parent.Layout(out var pm, out var pmin, out var psize);
        LayoutIn(pm, pmin, psize, out toScreen, out min, out size);
    }
}
