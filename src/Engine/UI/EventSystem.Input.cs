/*
 * Turns device input into UI events, once per ProcessInput call. It first drops held presses that
 * can't go on, then applies control requests, then takes each device pointer through press, move
 * and release, and last sends the wheel to a scroll handler. Pointer i keeps its state in
 * tracks[i] between calls.
 */
using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>The frame's input step: presses let go when covered, control requests, device pointers and the wheel.</summary>
public sealed partial class EventSystem
{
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

            // Press sets Last to pos, so a press begun just above sends no move in the same pass.
            if (track.Down && pos != track.Last)
            {
                Move(i, track, pos);
            }

            // Coming after Press, this lets a tap that starts and ends in one frame get both down
            // and up.
            if (track.Down && (p.ReleasedThisFrame || !p.Held))
            {
                Release(i, track, pos);
            }
        }

        if (input.MouseWheel != 0f)
        {
            var pos = ToUi(pointers[0].Position);
            // A wheel turn over no graphic passes null here, which finds no target.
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

            // A hidden object gets no up event, just a reset. The cover test uses the press
            // position, not the current one, so dragging across another canvas does not end a
            // press; a raycast that finds nothing leaves it held.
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
}
