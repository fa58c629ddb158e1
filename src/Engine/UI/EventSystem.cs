using System.Numerics;
using CarParking.Engine.Input;

namespace CarParking.Engine.UI;

/// <summary>
/// Routes pointers to UI objects. Each frame it raycasts every new press against the canvases
/// (highest sort order first, then the last-drawn graphic) and sends down, drag, up and click
/// to the nearest object up the hierarchy that handles each, one track per pointer. A press
/// also sets <see cref="SelectedObject"/>: the pressed widget, or nothing.
/// UI positions are screen pixels with the origin at the bottom-left, y up.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly PointerTrack[] tracks = new PointerTrack[InputState.MaxPointers];
    private readonly List<PointerTrack> controlTracks = new();
    private readonly List<(SceneObject Control, bool Down)> controlRequests = new();
    private long canvasSequence;
    private bool canvasOrderDirty;

    internal EventSystem(GameRuntime runtime)
    {
        Runtime = runtime;
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i] = new PointerTrack();
        }
    }

    public GameRuntime Runtime { get; }

    /// <summary>The object last selected (a pressed button), or null.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The pointer id that events of control presses carry.</summary>
    public const int ControlPointerId = InputState.MaxPointers;

    /// <summary>Movement in screen pixels after which a press counts as a drag and no longer clicks a widget under a scroller.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>True while the pointer is held on a UI object that took the press.</summary>
    public bool IsPointerOnUi(int pointerId) => (uint)pointerId < tracks.Length && tracks[pointerId].Down && tracks[pointerId].Hit is not null;

    /// <summary>
    /// Presses a control as a pointer at its centre would, in the next input step (this frame's
    /// when called before the frame runs or from an input step). The press is refused when the
    /// control is hidden or something else takes pointers at its centre; pressing a held control
    /// does nothing.
    /// </summary>
    public void PressControl(SceneObject control) => controlRequests.Add((control, true));

    /// <summary>Lets go of a control pressed with <see cref="PressControl"/>: up, and a click when it is still uncovered.</summary>
    public void ReleaseControl(SceneObject control) => controlRequests.Add((control, false));

    /// <summary>A press and release in the same input step: a click when nothing covers the control.</summary>
    public void ClickControl(SceneObject control)
    {
        PressControl(control);
        ReleaseControl(control);
    }

    /// <summary>True while a press made with <see cref="PressControl"/> holds the control.</summary>
    public bool IsControlHeld(SceneObject control) => ControlTrack(control) is not null;

    /// <summary>True when the control is active and takes a pointer at its centre (nothing covers it).</summary>
    public bool IsControlReachable(SceneObject control) => Reach(control, out _, out _);

    private bool Reach(SceneObject control, out Vector2 centre, out Graphic? hit)
    {
        centre = default;
        hit = null;
        if (control.IsDestroyed || !control.ActiveInHierarchy || control.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        centre = rect.Rect.Center;
        hit = Raycast(centre);
        return hit is not null && IsAncestorOrSelf(control, hit.Object);
    }

    private PointerTrack? ControlTrack(SceneObject control)
    {
        for (int i = 0; i < controlTracks.Count; i++)
        {
            if (controlTracks[i].Down && controlTracks[i].Control == control)
            {
                return controlTracks[i];
            }
        }

        return null;
    }

    /// <summary>UI position (y up) of a device position (y down).</summary>
    public Vector2 ToUi(Vector2 device) => new(device.X, Runtime.Input.ScreenSize.Y - device.Y);

    /// <summary>Device position (y down) of a UI position (y up).</summary>
    public Vector2 ToDevice(Vector2 ui) => new(ui.X, Runtime.Input.ScreenSize.Y - ui.Y);

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.Sequence = ++canvasSequence;
            canvases.Add(c);
            canvasOrderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    private void SortCanvases()
    {
        // Sort orders may change at any time; an insertion sort on a short, nearly sorted list is cheap and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        canvasOrderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    /// <summary>The topmost graphic that takes pointers at a UI position, or null.</summary>
    public Graphic? Raycast(Vector2 uiPosition)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var rt = c.Object.GetComponent<RectTransform>();
            Graphic? hit;
            if (rt is null)
            {
                hit = RaycastChildren(c.Object, Matrix3x2.CreateScale(c.ScaleFactor), Vector2.Zero, c.Size, uiPosition);
            }
            else
            {
                rt.Layout(out var m, out var min, out var size);
                hit = RaycastObject(c.Object, m, min, size, uiPosition);
            }

            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    // Children are tested last-first, so what is drawn on top is found first.
    private static Graphic? RaycastObject(SceneObject o, in Matrix3x2 m, Vector2 min, Vector2 size, Vector2 p)
    {
        bool inside = RectTransform.ContainsPoint(m, min, size, p);
        if (!inside && o.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            return null;
        }

        var fromChildren = RaycastChildren(o, m, min, size, p);
        if (fromChildren is not null)
        {
            return fromChildren;
        }

        if (!inside)
        {
            return null;
        }

        var comps = o.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled)
            {
                return g;
            }
        }

        return null;
    }

    private static Graphic? RaycastChildren(SceneObject o, in Matrix3x2 m, Vector2 min, Vector2 size, Vector2 p)
    {
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!RectTransform.LayoutChild(child, m, min, size, out var cm, out var cmin, out var csize))
            {
                continue;
            }

            var hit = RaycastObject(child, cm, cmin, csize, p);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    internal void ProcessInput()
    {
        if (canvasOrderDirty)
        {
            SortCanvases();
        }

        LetGoOfCoveredPresses();
        ApplyControlRequests();

        var input = Runtime.Input;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Length; i++)
        {
            ref readonly var p = ref pointers[i];
            var track = tracks[i];
            var pos = ToUi(p.Position);
            if (p.PressedThisFrame && !track.Down)
            {
                Press(i, track, pos, Raycast(pos));
            }

            if (track.Down && pos != track.Last)
            {
                Move(i, track, pos);
            }

            if (track.Down && (p.ReleasedThisFrame || !p.Held))
            {
                Release(i, track, pos);
            }
        }

        if (input.MouseWheel != 0f)
        {
            var pos = ToUi(pointers[0].Position);
            var target = FindHandler<IScrollHandler>(Raycast(pos)?.Object);
            if (target is not null)
            {
                var e = new PointerEvent(0, pos, Vector2.Zero, pos, new Vector2(0f, input.MouseWheel));
                var comps = target.Components;
                for (int c = 0; c < comps.Count; c++)
                {
                    if (comps[c] is IScrollHandler h && comps[c].IsActiveAndEnabled)
                    {
                        h.OnScroll(e);
                    }
                }
            }
        }
    }

    private void ApplyControlRequests()
    {
        // Handlers may ask for more presses; those run in this pass too.
        for (int i = 0; i < controlRequests.Count; i++)
        {
            var (control, down) = controlRequests[i];
            var held = ControlTrack(control);
            if (!down)
            {
                if (held is not null)
                {
                    Release(ControlPointerId, held, held.Press);
                }

                continue;
            }

            if (held is null && Reach(control, out var centre, out var hit))
            {
                var t = FreeControlTrack();
                t.Control = control;
                Press(ControlPointerId, t, centre, hit);
            }
        }

        controlRequests.Clear();
    }

    private PointerTrack FreeControlTrack()
    {
        for (int i = 0; i < controlTracks.Count; i++)
        {
            if (!controlTracks[i].Down)
            {
                return controlTracks[i];
            }
        }

        var t = new PointerTrack();
        controlTracks.Add(t);
        return t;
    }

    /// <summary>
    /// Held presses whose object was hidden are forgotten; a held pointer that a higher canvas now
    /// covers, and a held control no longer reachable at its centre, are let go without a click.
    /// </summary>
    private void LetGoOfCoveredPresses()
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            if (!t.Down || t.Hit is null)
            {
                continue;
            }

            if (!t.Hit.ActiveInHierarchy)
            {
                t.Reset();
            }
            else if (Raycast(t.Press) is { } top && CanvasRoot(top.Object) != CanvasRoot(t.Hit))
            {
                LetGo(i, t);
            }
        }

        for (int i = 0; i < controlTracks.Count; i++)
        {
            var t = controlTracks[i];
            if (!t.Down)
            {
                continue;
            }

            if (t.Control is null || !t.Control.ActiveInHierarchy)
            {
                t.Reset();
            }
            else if (!Reach(t.Control, out _, out _))
            {
                LetGo(ControlPointerId, t);
            }
        }
    }

    private static SceneObject CanvasRoot(SceneObject o)
    {
        while (o.Parent is not null)
        {
            o = o.Parent;
        }

        return o;
    }

    /// <summary>Up without a click, as when the pointer is taken away.</summary>
    private void LetGo(int id, PointerTrack t)
    {
        t.ClickTarget = null;
        Release(id, t, t.Last);
    }

    private void Press(int id, PointerTrack t, Vector2 pos, Graphic? hit)
    {
        t.Down = true;
        t.Dragging = false;
        t.Press = pos;
        t.Last = pos;
        t.Hit = hit?.Object;
        t.DownTarget = FindHandler<IPointerDownHandler>(t.Hit);
        t.UpTarget = FindHandler<IPointerUpHandler>(t.Hit);
        t.ClickTarget = FindHandler<IPointerClickHandler>(t.Hit);
        t.DragTarget = FindHandler<IDragHandler>(t.Hit);
        var selectable = FindHandler<Selectable>(t.Hit);
        SelectedObject = selectable is not null && selectable.GetComponent<Selectable>()!.Interactable ? selectable : null;
        var e = new PointerEvent(id, pos, Vector2.Zero, pos);
        if (t.DownTarget is { } d)
        {
            var comps = d.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is IPointerDownHandler h && comps[c].IsActiveAndEnabled)
                {
                    h.OnPointerDown(e);
                }
            }
        }
    }

    private void Move(int id, PointerTrack t, Vector2 pos)
    {
        if (!t.Dragging && Vector2.Distance(pos, t.Press) >= DragThreshold)
        {
            t.Dragging = true;
            // A press that becomes a scroll drag no longer clicks what is under it.
            if (t.DragTarget is not null && t.ClickTarget is not null && t.DragTarget != t.ClickTarget && !IsAncestorOrSelf(t.DragTarget, t.ClickTarget))
            {
                CancelClick(t);
            }
        }

        var delta = pos - t.Last;
        t.Last = pos;
        if (t.DragTarget is not { } d)
        {
            return;
        }

        var e = new PointerEvent(id, pos, delta, t.Press, default, t.Dragging);
        var comps = d.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            if (comps[c] is IDragHandler h && comps[c].IsActiveAndEnabled)
            {
                h.OnDrag(e);
            }
        }

        t.Moved = true;
    }

    private static bool IsAncestorOrSelf(SceneObject ancestor, SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static void CancelClick(PointerTrack t)
    {
        var sel = t.ClickTarget?.GetComponent<Selectable>();
        sel?.CancelPress();
        t.ClickTarget = null;
    }

    private void Release(int id, PointerTrack t, Vector2 pos)
    {
        var e = new PointerEvent(id, pos, Vector2.Zero, t.Press, default, t.Dragging);
        if (t.UpTarget is { } u)
        {
            var comps = u.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is IPointerUpHandler h && comps[c].IsActiveAndEnabled)
                {
                    h.OnPointerUp(e);
                }
            }
        }

        if (t.ClickTarget is { } ct)
        {
            // A click needs the release over the same handler that took the press.
            var now = Raycast(pos)?.Object;
            if (now is not null && FindHandler<IPointerClickHandler>(now) == ct)
            {
                var comps = ct.Components;
                for (int c = 0; c < comps.Count; c++)
                {
                    if (comps[c] is IPointerClickHandler h && comps[c].IsActiveAndEnabled)
                    {
                        h.OnPointerClick(e);
                    }
                }
            }
        }

        if (t.Moved && t.DragTarget is { } d)
        {
            var comps = d.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is IEndDragHandler h && comps[c].IsActiveAndEnabled)
                {
                    h.OnEndDrag(e);
                }
            }
        }

        t.Reset();
    }

    internal void OnSceneUnloaded()
    {
        if (SelectedObject is { IsDestroyed: true })
        {
            SelectedObject = null;
        }

        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i].Hit is { IsDestroyed: true })
            {
                // The press belonged to a destroyed scene: forget it, nothing left to tell.
                tracks[i].Reset();
            }
        }

        for (int i = 0; i < controlTracks.Count; i++)
        {
            if (controlTracks[i].Control is { IsDestroyed: true })
            {
                controlTracks[i].Reset();
            }
        }

        controlRequests.RemoveAll(static r => r.Control.IsDestroyed);

        canvases.RemoveAll(static c => c.IsDestroyed);
    }

    private sealed class PointerTrack
    {
        public bool Down;
        public bool Dragging;
        public bool Moved;
        public Vector2 Press;
        public Vector2 Last;
        public SceneObject? Hit;
        public SceneObject? DownTarget;
        public SceneObject? UpTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;

        /// <summary>The control a control press holds; null for device pointers.</summary>
        public SceneObject? Control;

        public void Reset()
        {
            Down = Dragging = Moved = false;
            Hit = DownTarget = UpTarget = ClickTarget = DragTarget = Control = null;
        }
    }
}
