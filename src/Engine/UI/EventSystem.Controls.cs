using System.Numerics;

namespace CarParking.Engine.UI;

/// <summary>Control presses: a control pressed and released as a pointer at its centre would, applied in the input step.</summary>
public sealed partial class EventSystem
{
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
}
