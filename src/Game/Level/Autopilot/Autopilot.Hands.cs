using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Autopilot;

public partial class Autopilot
{
    /// <summary>Holds the accelerator below the wanted speed, lets go above it and brakes well above it.</summary>
    private void Pedals(float wanted, float speed)
    {
        bool reverse = wanted < 0f || (wanted == 0f && tracker!.Leg.Reverse);
        float along = reverse ? -speed : speed;
        float want = MathF.Abs(wanted);
        bool brake = want == 0f || along > want + 0.45f || along < -0.25f;
        bool race = want > 0f && !brake && along < want - 0.1f;
        if (accelerating && want > 0f && !brake && along < want + 0.05f)
        {
            race = true;
        }

        SetHold(ref braking, BrakePedal, brake);
        SetHold(ref accelerating, Accelerator, race);
    }

    private void LetGoOfEverything()
    {
        Release(ref accelerating, Accelerator);
        SetHold(ref braking, BrakePedal, false);
        SetHold(ref holdingLeft, LeftButton, false);
        SetHold(ref holdingRight, RightButton, false);
        if (wheelHeld && Wheel is not null)
        {
            Pointer(Wheel.Object, down: false, WheelPoint(Wheel, wheelPhase));
        }

        wheelHeld = false;
    }

    private void Release(ref bool held, SceneObject? control) => SetHold(ref held, control, false);

    /// <summary>
    /// Holds or lets go of a control through the event system, as the keys do. A covered control
    /// takes no press: the autopilot taps what covers it instead (the first level's tutorial rings
    /// sit over the controls until their step is done) and presses again on a later frame.
    /// </summary>
    private void SetHold(ref bool held, SceneObject? control, bool want)
    {
        held = want;
        if (control is null)
        {
            return;
        }

        var events = Runtime.Events;
        bool isHeld = events.IsControlHeld(control);
        if (want && !isHeld)
        {
            if (events.IsControlReachable(control))
            {
                events.PressControl(control);
            }
            else
            {
                TapCover(control);
            }
        }
        else if (!want && isHeld)
        {
            events.ReleaseControl(control);
        }
    }

    // A finger meant for the control lands on what lies over it; a button there takes the tap.
    private void TapCover(SceneObject control)
    {
        if (tapWait > 0f || !control.ActiveInHierarchy || control.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var top = Runtime.Events.Raycast(rect.Rect.Center);
        var button = top?.Object.GetComponentInParent<Button>();
        if (button is not null && button.Object != control)
        {
            Runtime.Events.ClickControl(button.Object);
            tapWait = TapInterval;
        }
    }

    /// <summary>Pointer down or up on every handler of the wheel, as the event system sends them to a finger on it.</summary>
    private static void Pointer(SceneObject control, bool down, Vector2 at)
    {
        if (!control.ActiveInHierarchy)
        {
            return;
        }

        var e = new PointerEvent(InputState.MaxPointers - 2, at, Vector2.Zero, at);
        var comps = control.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled)
            {
                continue;
            }

            if (down && comps[i] is IPointerDownHandler d)
            {
                d.OnPointerDown(e);
            }
            else if (!down && comps[i] is IPointerUpHandler u)
            {
                u.OnPointerUp(e);
            }
        }
    }

    private static void Drag(SteerWheel wheel, Vector2 at) =>
        wheel.OnDrag(new PointerEvent(InputState.MaxPointers - 2, at, Vector2.Zero, at, dragging: true));
}
