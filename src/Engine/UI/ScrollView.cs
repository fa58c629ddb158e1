using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging (with inertia) and by the mouse wheel,
/// keeping the content over the viewport. Buttons inside still click; a press that turns into a
/// drag scrolls instead.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the object's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units scrolled per mouse-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public Vector2 Velocity => velocity;

    public event Action<Vector2>? OnValueChanged;

    /// <summary>0..1 per axis: x 0 shows the left end, y 1 shows the top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content))
            {
                return Vector2.Zero;
            }

            float hx = content.Width - view.Width;
            float hy = content.Height - view.Height;
            float x = hx <= 0 ? 0f : (view.X - content.X) / hx;
            float y = hy <= 0 ? 1f : (view.Y - content.Y) / hy;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }

        set
        {
            if (Content is null || !Measure(out var view, out var content))
            {
                return;
            }

            float hx = MathF.Max(0f, content.Width - view.Width);
            float hy = MathF.Max(0f, content.Height - view.Height);
            var target = new Vector2(view.X - (Math.Clamp(value.X, 0f, 1f) * hx), view.Y - (Math.Clamp(value.Y, 0f, 1f) * hy));
            Content.AnchoredPosition += target - new Vector2(content.X, content.Y);
            velocity = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEvent e) => velocity = Vector2.Zero;

    public void OnDrag(PointerEvent e)
    {
        float s = CanvasScale();
        var d = e.Delta / s;
        dragging = true;
        float dt = Time.UnscaledDeltaTime;
        var moved = MoveBy(d);
        if (dt > 0f)
        {
            // Smoothed so the release speed is that of the last few frames.
            velocity = Vector2.Lerp(velocity, moved / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        velocity = Vector2.Zero;
        var d = e.ScrollDelta * ScrollSensitivity;
        // The wheel scrolls vertically when it can, else sideways; wheel up shows what is above.
        var move = Vertical ? new Vector2(0f, -d.Y) : new Vector2(d.Y, 0f);
        MoveBy(move);
    }

    protected internal override void OnUpdate()
    {
        if (dragging || velocity == Vector2.Zero)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        var moved = MoveBy(velocity * dt);
        if (moved == Vector2.Zero)
        {
            velocity = Vector2.Zero;
            return;
        }

        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Moves the content by a delta in canvas units, clamped; returns the movement made.</summary>
    public Vector2 MoveBy(Vector2 delta)
    {
        if (Content is null || !Measure(out var view, out var content))
        {
            return Vector2.Zero;
        }

        if (!Horizontal)
        {
            delta.X = 0;
        }

        if (!Vertical)
        {
            delta.Y = 0;
        }

        float dx = ClampAxis(delta.X, view.X, view.Width, content.X, content.Width, alignStart: true);
        float dy = ClampAxis(delta.Y, view.Y, view.Height, content.Y, content.Height, alignStart: false);
        var moved = new Vector2(dx, dy);
        if (moved != Vector2.Zero)
        {
            Content.AnchoredPosition += moved;
            OnValueChanged?.Invoke(NormalizedPosition);
        }

        return moved;
    }

    // Content smaller than the view sticks to the start (left or top); larger content may not
    // leave a gap at either end.
    private static float ClampAxis(float d, float viewMin, float viewSize, float contentMin, float contentSize, bool alignStart)
    {
        float target = contentMin + d;
        float lo, hi;
        if (contentSize <= viewSize)
        {
            lo = hi = alignStart ? viewMin : viewMin + viewSize - contentSize;
        }
        else
        {
            lo = viewMin + viewSize - contentSize;
            hi = viewMin;
        }

        target = Math.Clamp(target, lo, hi);
        return target - contentMin;
    }

    /// <summary>The viewport and the content as rectangles in the viewport's local units.</summary>
    private bool Measure(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        var vp = Viewport ?? Object.GetComponent<RectTransform>();
        if (vp is null || Content is null)
        {
            return false;
        }

        vp.Layout(out var vm, out var vmin, out var vsize);
        view = new UiRect(vmin.X, vmin.Y, vsize.X, vsize.Y);
        var cParent = Content.Object.Parent?.GetComponent<RectTransform>();
        if (cParent is null)
        {
            return false;
        }

        cParent.Layout(out var pm, out var pmin, out var psize);
        Content.LayoutIn(pm, pmin, psize, out var cm, out var cmin, out var csize);
        if (!Matrix3x2.Invert(vm, out var inv))
        {
            return false;
        }

        // Content corners into viewport units (no rotation between them in practice).
        var a = Vector2.Transform(Vector2.Transform(cmin, cm), inv);
        var b = Vector2.Transform(Vector2.Transform(cmin + csize, cm), inv);
        content = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }

    private float CanvasScale()
    {
        var c = Object.GetComponentInParent<Canvas>();
        return c?.ScaleFactor ?? 1f;
    }
}
