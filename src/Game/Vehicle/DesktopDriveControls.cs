using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>
/// Keyboard and gamepad driving on the desktop. It presses the same on-screen controls a pointer
/// would (the handlers of each control object get pointer down and up), so lights, sounds and
/// pressed looks behave the same.
///
/// | Action            | Keyboard          | Gamepad             |
/// |-------------------|-------------------|---------------------|
/// | Drive forward     | Up or W           | right trigger       |
/// | Reverse           | Down or S         | left trigger        |
/// | Brake             | Space or B        | south face button   |
/// | Steer left/right  | Left/Right or A/D | left stick          |
/// | Pause             | Escape or P       | Start               |
///
/// Forward puts the gear selector on D (the selector's change runs the gear shift) when it is on R,
/// then holds the accelerator; reverse does the same with R. Steering holds the left and right
/// steering buttons, which turn the wheel at the buttons' rate in either steering mode.
/// </summary>
public sealed class DesktopDriveControls : Component
{
    /// <summary>Stick deflection and trigger travel that count as held.</summary>
    public const float AxisThreshold = 0.35f;

    public SceneObject? Accelerator;
    public SceneObject? BrakePedal;
    public Scrollbar? GearSelector;
    public SteerWheel? Wheel;
    public SceneObject? LeftButton;
    public SceneObject? RightButton;
    public Button? PauseButton;

    // What the devices asked for last frame, so controls get one press and one release per hold.
    private int drive;
    private bool braking;
    private bool steeringLeft;
    private bool steeringRight;
    private bool pedalAwaitsCar;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;

        bool forward = input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetAxis(GamepadAxis.RightTrigger) > AxisThreshold;
        bool reverse = input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetAxis(GamepadAxis.LeftTrigger) > AxisThreshold;
        int wantDrive = forward == reverse ? 0 : forward ? 1 : -1;
        if (wantDrive != drive)
        {
            SetDrive(wantDrive);
        }
        else if (pedalAwaitsCar && drive != 0)
        {
            // Held since before the controls found the car: press again once they have it.
            PressPedal();
        }

        bool wantBrake = input.GetKey(Key.Space) || input.GetKey(Key.B) || input.GetButton(GamepadButton.FaceDown);
        if (wantBrake != braking)
        {
            braking = wantBrake;
            SendPress(BrakePedal, wantBrake);
        }

        float stick = input.GetAxis(GamepadAxis.LeftX);
        bool wantLeft = input.GetKey(Key.Left) || input.GetKey(Key.A) || stick < -AxisThreshold;
        bool wantRight = input.GetKey(Key.Right) || input.GetKey(Key.D) || stick > AxisThreshold;
        if (wantLeft != steeringLeft)
        {
            steeringLeft = wantLeft;
            Steer(LeftButton, wantLeft, right: false);
        }

        if (wantRight != steeringRight)
        {
            steeringRight = wantRight;
            Steer(RightButton, wantRight, right: true);
        }

        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start))
        {
            PauseButton?.Click();
        }
    }

    protected override void OnDisable()
    {
        // Leave nothing held when the controls go away mid-press.
        if (drive != 0)
        {
            SendPress(Accelerator, false);
        }

        if (braking)
        {
            SendPress(BrakePedal, false);
        }

        drive = 0;
        braking = false;
        steeringLeft = false;
        steeringRight = false;
        pedalAwaitsCar = false;
    }

    private void SetDrive(int wantDrive)
    {
        if (drive != 0)
        {
            SendPress(Accelerator, false);
        }

        drive = wantDrive;
        pedalAwaitsCar = false;
        if (wantDrive == 0)
        {
            return;
        }

        float gear = wantDrive > 0 ? 0f : 1f;
        if (GearSelector is not null && GearSelector.Value != gear)
        {
            GearSelector.Value = gear;
        }

        PressPedal();
    }

    private void PressPedal()
    {
        var race = Accelerator?.GetComponent<RaceButton>();
        pedalAwaitsCar = race is not null && race.Carcontroller is null;
        if (pedalAwaitsCar)
        {
            return;
        }

        SendPress(Accelerator, true);
    }

    private void Steer(SceneObject? button, bool held, bool right)
    {
        // In wheel mode the buttons are hidden; the wheel still takes the button operations.
        if (button is not null && button.ActiveInHierarchy)
        {
            SendPress(button, held);
        }
        else if (right)
        {
            Wheel?.RightSteeringButton(held);
        }
        else
        {
            Wheel?.LeftSteeringButton(held);
        }
    }

    /// <summary>Pointer down or up on every handler of the control, as the event system sends them.</summary>
    private void SendPress(SceneObject? control, bool down)
    {
        if (control is null || !control.ActiveInHierarchy)
        {
            return;
        }

        var rect = control.GetComponent<RectTransform>();
        var at = rect is null ? Vector2.Zero : rect.Rect.Center;
        var e = new PointerEvent(InputState.MaxPointers - 1, at, Vector2.Zero, at);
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
}
