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
/// The window losing its focus presses the pause button as well.
///
/// Forward puts the gear selector on D (the selector's change runs the gear shift) when it is on R,
/// then holds the accelerator; reverse does the same with R. The pedals and the pause button are
/// pressed through the event system, so whatever covers them blocks the keys too. Steering turns
/// the wheel at desktop rates (full lock in 0.5 s, back in 0.3 s; the stick in proportion), in
/// either steering mode, while the steering the player sees is uncovered.
/// </summary>
public sealed class DesktopDriveControls : Component
{
    /// <summary>Trigger travel (and, for the tutorial, stick deflection) that counts as held.</summary>
    public const float AxisThreshold = 0.35f;

    /// <summary>Stick deflection that does not steer yet; beyond it steering is in proportion.</summary>
    public const float StickDeadZone = 0.15f;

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
    private bool pauseWhenReachable;

    public static bool AsksForward(InputState input) => input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetAxis(GamepadAxis.RightTrigger) > AxisThreshold;

    public static bool AsksReverse(InputState input) => input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetAxis(GamepadAxis.LeftTrigger) > AxisThreshold;

    public static bool AsksBrake(InputState input) => input.GetKey(Key.Space) || input.GetKey(Key.B) || input.GetButton(GamepadButton.FaceDown);

    public static bool AsksSteer(InputState input) => SteerAmount(input) != 0f;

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

        Wheel?.SetDeviceSteer(SteeringReachable() ? SteerAmount(input) : 0f);

        // Losing the window's focus pauses too, through the same button (a desktop habit: the
        // player is elsewhere). Nothing resumes when the focus comes back; Resume does. Where the
        // button cannot be pressed yet (covered), the pause waits until it can, while unfocused.
        if (input.FocusLostThisFrame)
        {
            pauseWhenReachable = true;
        }

        if (!input.Focused && pauseWhenReachable && PauseButton is not null && events.IsControlReachable(PauseButton.Object))
        {
            pauseWhenReachable = false;
            events.ClickControl(PauseButton.Object);
        }
        else if (PauseButton is not null && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start)))
        {
            events.ClickControl(PauseButton.Object);
        }

        if (input.Focused)
        {
            pauseWhenReachable = false;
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

        Wheel?.SetDeviceSteer(0f);
        drive = 0;
        braking = false;
        pauseWhenReachable = false;
    }

    /// <summary>
    /// Keys steer full lock (both at once: none); otherwise the stick steers in proportion to its
    /// deflection beyond <see cref="StickDeadZone"/>.
    /// </summary>
    public static float SteerAmount(InputState input)
    {
        bool right = input.GetKey(Key.Right) || input.GetKey(Key.D);
        bool left = input.GetKey(Key.Left) || input.GetKey(Key.A);
        if (left || right)
        {
            return (right ? 1f : 0f) - (left ? 1f : 0f);
        }

        float stick = input.GetAxis(GamepadAxis.LeftX);
        float beyond = MathF.Abs(stick) - StickDeadZone;
        return beyond <= 0f ? 0f : MathF.Sign(stick) * MathF.Min(1f, beyond / (1f - StickDeadZone));
    }

    // The steering the player sees (the wheel, or in buttons mode the buttons) must be uncovered,
    // as for a pointer.
    private bool SteeringReachable()
    {
        var events = Runtime.Events;
        if (LeftButton is { ActiveInHierarchy: true } || RightButton is { ActiveInHierarchy: true })
        {
            return (LeftButton is not null && events.IsControlReachable(LeftButton)) || (RightButton is not null && events.IsControlReachable(RightButton));
        }

        return Wheel is not null && events.IsControlReachable(Wheel.Object);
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
        if (GearSelector is not null && GearSelector.Value != gear)
        {
            // A covered selector cannot change: the pedal waits rather than drive the wrong way.
            if (!Runtime.Events.IsControlReachable(GearSelector.Object))
            {
                return;
            }

            GearSelector.Value = gear;
        }

        Runtime.Events.PressControl(Accelerator);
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
