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

    public static bool AsksForward(InputState input) => input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetAxis(GamepadAxis.RightTrigger) > AxisThreshold;

    public static bool AsksReverse(InputState input) => input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetAxis(GamepadAxis.LeftTrigger) > AxisThreshold;

    public static bool AsksBrake(InputState input) => input.GetKey(Key.Space) || input.GetKey(Key.B) || input.GetButton(GamepadButton.FaceDown);

    public static bool AsksSteer(InputState input) => input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKey(Key.Right) || input.GetKey(Key.D) || MathF.Abs(input.GetAxis(GamepadAxis.LeftX)) > AxisThreshold;

    protected override void OnInput()
    {
        var input = Runtime.Input;
        var events = Runtime.Events;

        bool forward = AsksForward(input);
        bool reverse = AsksReverse(input);
        int wantDrive = forward == reverse ? 0 : forward ? 1 : -1;
        if (wantDrive != drive)
        {
            SetDrive(wantDrive);
        }
        else if (drive != 0 && Accelerator is not null && !events.IsControlHeld(Accelerator))
        {
            // Held while the pedal was covered, hidden or without its car: press once it can take it.
            PressPedal();
        }

        bool wantBrake = AsksBrake(input);
        if (wantBrake != braking)
        {
            braking = wantBrake;
            Hold(BrakePedal, wantBrake);
        }
        else if (braking && BrakePedal is not null && !events.IsControlHeld(BrakePedal))
        {
            events.PressControl(BrakePedal);
        }

        float stick = input.GetAxis(GamepadAxis.LeftX);
        bool wantLeft = input.GetKey(Key.Left) || input.GetKey(Key.A) || stick < -AxisThreshold;
        bool wantRight = input.GetKey(Key.Right) || input.GetKey(Key.D) || stick > AxisThreshold;
        steeringLeft = Steer(LeftButton, steeringLeft, wantLeft, right: false);
        steeringRight = Steer(RightButton, steeringRight, wantRight, right: true);

        if (PauseButton is not null && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start)))
        {
            events.ClickControl(PauseButton.Object);
        }
    }

    protected override void OnDisable()
    {
        // Leave nothing held when the controls go away mid-press; the pedals let go of the car themselves.
        if (drive != 0 && Accelerator is not null)
        {
            Runtime.Events.ReleaseControl(Accelerator);
        }

        if (braking && BrakePedal is not null)
        {
            Runtime.Events.ReleaseControl(BrakePedal);
        }

        if (steeringLeft)
        {
            Steer(LeftButton, true, false, right: false);
        }

        if (steeringRight)
        {
            Steer(RightButton, true, false, right: true);
        }

        drive = 0;
        braking = false;
        steeringLeft = false;
        steeringRight = false;
    }

    private void SetDrive(int wantDrive)
    {
        if (drive != 0)
        {
            Hold(Accelerator, false);
        }

        drive = wantDrive;
        if (wantDrive != 0)
        {
            PressPedal();
        }
    }

    /// <summary>Puts the selector on the gear the held key asks for, then presses the accelerator, when both can take it.</summary>
    private void PressPedal()
    {
        if (Accelerator is null || Accelerator.GetComponent<RaceButton>() is { Carcontroller: null } || !Runtime.Events.IsControlReachable(Accelerator))
        {
            return;
        }

        float gear = drive > 0 ? 0f : 1f;
        if (GearSelector is not null && GearSelector.Value != gear && Runtime.Events.IsControlReachable(GearSelector.Object))
        {
            GearSelector.Value = gear;
        }

        Runtime.Events.PressControl(Accelerator);
    }

    /// <summary>Holds or lets go of a steering direction; returns whether it is held now.</summary>
    private bool Steer(SceneObject? button, bool held, bool want, bool right)
    {
        if (want == held)
        {
            return held;
        }

        // In wheel mode the buttons are hidden; the wheel takes the button operations while nothing covers it.
        if (button is not null && button.ActiveInHierarchy)
        {
            Hold(button, want);
        }
        else if (Wheel is null || (want && !Runtime.Events.IsControlReachable(Wheel.Object)))
        {
            return false;
        }
        else if (right)
        {
            Wheel.RightSteeringButton(want);
        }
        else
        {
            Wheel.LeftSteeringButton(want);
        }

        return want;
    }

    private void Hold(SceneObject? control, bool down)
    {
        if (control is null)
        {
            return;
        }

        if (down)
        {
            Runtime.Events.PressControl(control);
        }
        else
        {
            Runtime.Events.ReleaseControl(control);
        }
    }
}
