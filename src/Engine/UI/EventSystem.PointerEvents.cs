/*
 * Carries one press through its life on a PointerTrack. Press looks up the handler objects once
 * and stores them, Move and Release send to those stored objects wherever the pointer has gone,
 * and Release ends by resetting the track. LetGo is a Release with the click taken out. Events go
 * to each enabled component on the target object that implements the handler interface, not just
 * the first.
 */
using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>One pointer's down, drag, up and click, sent to the handlers its press found.</summary>
public sealed partial class EventSystem
{
    /// <summary>Up without a click, as when the pointer is taken away.</summary>
    private void LetGo(int id, PointerTrack t)
    {
        // With no click target Release skips its click step, but still sends up and, after a move,
        // end drag.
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
        // Each lookup climbs from the hit object on its own, so down, click and drag may land on
        // different ancestors. A press on nothing leaves them all null but still marks the track
        // down.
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
        // With a threshold of 10, a press at (100, 100) becomes a drag at (106, 108), exactly 10
        // away. Dragging then stays set until the reset, even if the pointer comes back.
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

        // Sent for moves below the threshold too; handlers tell the two apart by the Dragging
        // flag.
        var e = new PointerEvent(id, pos, delta, t.Press, default, t.Dragging);
        var comps = d.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            if (comps[c] is IDragHandler h && comps[c].IsActiveAndEnabled)
            {
                h.OnDrag(e);
            }
        }

        // Release sends end drag on this flag rather than on Dragging, so a short move that
        // reached OnDrag is also closed.
        t.Moved = true;
    }

    private static void CancelClick(PointerTrack t)
    {
        // Read before ClickTarget is cleared, since the Selectable is found through it.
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
            // Compares handler objects, not graphics: pressing a button's label and releasing on
            // its background still clicks.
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

        // Must stay last, as the steps above read the targets and flags it clears.
        t.Reset();
    }
}
