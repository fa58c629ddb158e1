/*
 * Drives the on-screen wheel, pedals and gear selector, and the keyboard and gamepad that work
 * through them, and checks what reaches the car. A test builds a DrivingScene and normally calls
 * Ready, because the controls ignore input until they have found the car. It then presses a
 * control, moves the pointer or sets a key, and reads the car's RaceInput, BreakInput or
 * SteerAngle. Those inputs reach the physics wheels when the car next steps, so checks on torque
 * or wheel angle come after a frame. Steering takes time, so its checks allow for the rate per
 * second and one frame of error.
 */
using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

public sealed class DrivingControlsTests
{
    /// <summary>
    /// Builds an event for tests that call a handler directly, past the host's pointer routing and
    /// any check of what covers the control.
    /// </summary>
    private static PointerEvent At(Vector2 p) => new(0, p, Vector2.Zero, p);

    [Fact]
    public void Dragging_the_wheel_a_quarter_clockwise_steers_the_car_right()
    {
        var s = new DrivingScene().Ready();
        var wheel = s.Wheel;
        var c = wheel.centerPoint;
        // The wheel works in UI space and the host takes device positions, so each point is
        // converted on the way in.
        var top = s.Runtime.Events.ToDevice(c + new Vector2(0f, 100f));
        s.Host.PointerDown(top);
        s.Host.StepFrame();
        for (int i = 1; i <= 9; i++)
        {
            // Sine for x and cosine for y measure the angle clockwise from straight up: 0 degrees
            // is (0, 100) and 90 degrees is (100, 0). The turn is made in steps of 10 degrees, as
            // a drag would be.
            float a = i * 10f * MathF.PI / 180f;
            s.Host.PointerMove(s.Runtime.Events.ToDevice(c + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * 100f)));
            s.Host.StepFrame();
        }

        Assert.Equal(90f, wheel.wheelAngle, 0);
        Assert.Equal(90f, s.Car.SteerAngle, 0);
        // Rotation in the UI grows anticlockwise, so a clockwise turn of 90 is drawn as -90.
        Assert.Equal(-90f, wheel.rect!.LocalRotation, 0);
        // One more frame lets the car pass the new steering value to its physics wheel, where 90
        // degrees of steering wheel become 18 degrees of road wheel.
        s.Host.StepFrame();
        Assert.Equal(18f, s.Car.wOn_sol!.SteerAngle, 0);
    }

    [Fact]
    public void A_released_wheel_returns_from_100_to_exactly_0_within_0_4_seconds()
    {
        var s = new DrivingScene().Ready();
        var wheel = s.Wheel;
        wheel.wheelAngle = 100f;
        float dt = s.Host.FrameTime;
        int frames = 0;
        // Comparing with exactly 0 works because the last step snaps to the centre instead of
        // passing it. The frame cap ends the loop if that snap never comes.
        while (wheel.wheelAngle != 0f && frames < 100)
        {
            float before = wheel.wheelAngle;
            s.Host.StepFrame();
            frames++;
            float step = before - wheel.wheelAngle;
            // Once or twice the return step per frame, or the final snap.
            Assert.True(wheel.wheelAngle == 0f || MathF.Abs(step - (250f * dt)) < 1e-3f || MathF.Abs(step - (500f * dt)) < 1e-3f, $"step {step}");
        }

        Assert.Equal(0f, wheel.wheelAngle);
        // From 100 degrees, the single rate of 250 degrees a second takes 0.4 s and the doubled
        // rate 0.2 s, with a frame allowed at either end.
        Assert.InRange(frames * dt, 0.2f - dt, 0.4f + dt);
        Assert.Equal(0f, s.Car.SteerAngle);
    }

    [Fact]
    public void Holding_the_right_button_stops_adding_at_the_first_frame_past_200()
    {
        var s = new DrivingScene().Ready();
        s.Wheel.RightSteeringButton(true);
        s.Host.StepSeconds(3f);
        float dt = s.Host.FrameTime;
        // The button adds 100 degrees a second while the angle is short of 200, so the last
        // addition may overshoot by one frame's worth, for example 2 degrees with a 0.02 s frame.
        // Without the stop, 3 seconds would give 300.
        Assert.InRange(s.Car.SteerAngle, 200f, 200f + (100f * dt) + 1e-3f);
        // A second reading shows that the angle neither grows nor falls back while the button
        // stays down.
        s.Host.StepSeconds(0.5f);
        Assert.InRange(s.Car.SteerAngle, 200f, 200f + (100f * dt) + 1e-3f);

        s.Wheel.RightSteeringButton(false);
        s.Host.StepSeconds(2f);
        Assert.Equal(0f, s.Car.SteerAngle);
    }

    [Fact]
    public void Holding_both_buttons_keeps_the_wheel_still()
    {
        var s = new DrivingScene().Ready();
        // Starting away from the centre matters: at 0 a wheel that was returning could not be told
        // from one that is held still.
        s.Wheel.wheelAngle = 30f;
        s.Wheel.RightSteeringButton(true);
        s.Wheel.LeftSteeringButton(true);
        s.Host.StepSeconds(1f);
        Assert.Equal(30f, s.Wheel.wheelAngle, 3);
    }

    [Fact]
    public void In_buttons_mode_the_wheel_is_hidden_but_still_returns_to_centre()
    {
        var s = new DrivingScene().Ready();
        s.Press("onClickSteeringButtons");
        s.Release("onClickSteeringButtons");
        var wheelGraphics = new List<Graphic>();
        s.Wheel.Object.GetComponentsInChildren(wheelGraphics);
        // Guards the next check, which would also pass on an empty list.
        Assert.True(wheelGraphics.Count >= 3);
        Assert.DoesNotContain(wheelGraphics, g => g.Enabled);
        Assert.True(s.Runtime.Find("SteeringButtons")!.ActiveInHierarchy);
        Assert.True(s.Runtime.Find("onClickSteeringWheel")!.ActiveInHierarchy);
        Assert.Null(s.Runtime.Find("onClickSteeringButtons"));

        s.Press("RightSteeringButton");
        s.Host.StepSeconds(0.5f);
        s.Release("RightSteeringButton");
        // Half a second at 100 degrees a second gives about 50, and the range leaves room for the
        // frames spent pressing and releasing.
        Assert.InRange(s.Car.SteerAngle, 40f, 60f);
        s.Host.StepSeconds(1f);
        Assert.Equal(0f, s.Car.SteerAngle);

        s.Press("onClickSteeringWheel");
        s.Release("onClickSteeringWheel");
        Assert.All(wheelGraphics, g => Assert.True(g.Enabled));
        Assert.Null(s.Runtime.Find("SteeringButtons"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, -1f)]
    public void The_accelerator_reads_the_gear_at_the_moment_it_is_pressed(float gear, float expected)
    {
        var s = new DrivingScene().Ready();
        s.Gear.Value = gear;
        s.Press("RaceButton");
        Assert.Equal(expected, s.Car.RaceInput);

        // Changing gear while held keeps the old direction until pressed again.
        s.Gear.Value = 1f - gear;
        // The accelerator stores its direction when pressed, so a frame with the other gear
        // selected must not flip the input.
        s.Host.StepFrame();
        Assert.Equal(expected, s.Car.RaceInput);
        s.Release("RaceButton");
        Assert.Equal(0f, s.Car.RaceInput);
        s.Press("RaceButton");
        Assert.Equal(-expected, s.Car.RaceInput);
    }

    [Fact]
    public void A_gear_value_between_the_two_positions_leaves_the_input_as_it_was()
    {
        var s = new DrivingScene().Ready();
        var race = s.Control<RaceButton>("RaceButton");
        // A press writes 1 or -1 and a release writes 0, so 0.25 can only survive if the handler
        // wrote nothing.
        s.Car.RaceInput = 0.25f;
        // With no steps the selector can rest at 0.5, a value that is neither forward (0) nor
        // reverse (1).
        race.Gearbtn!.NumberOfSteps = 0;
        race.Gearbtn.Value = 0.5f;
        race.OnPointerDown(At(Vector2.Zero));
        Assert.Equal(0.25f, s.Car.RaceInput);
    }

    [Fact]
    public void The_brake_holds_the_car_and_shows_its_brake_light_while_pressed()
    {
        var s = new DrivingScene().Ready();
        var light = s.Car.Object.FindChild("breaklight")!;
        Assert.False(light.ActiveSelf);
        s.Press("BreakButton");
        Assert.True(s.Car.BreakInput);
        Assert.True(light.ActiveSelf);
        // The press sets BreakInput at once, but the wheel's brake torque is written when the car
        // steps.
        s.Host.StepFrame();
        Assert.Equal(60f, s.Car.wArka_sag!.BrakeTorque);
        s.Release("BreakButton");
        Assert.False(s.Car.BreakInput);
        Assert.False(light.ActiveSelf);
    }

    [Fact]
    public void A_car_without_a_brake_light_keeps_the_previous_one_and_still_brakes()
    {
        var s = new DrivingScene().Ready();
        var brake = s.Control<BreakButton>("BreakButton");
        var light = s.Car.Object.FindChild("breaklight")!;
        brake.OnPointerDown(At(Vector2.Zero));
        brake.OnPointerUp(At(Vector2.Zero));
        // The light is looked up by name, so renaming it makes the second press find none. The
        // reference kept from the first press must then still be used.
        light.Name = "gone";
        brake.OnPointerDown(At(Vector2.Zero));
        Assert.True(s.Car.BreakInput);
        Assert.Same(light, brake.BreakLight);
        Assert.True(light.ActiveSelf);
    }

    [Fact]
    public void Flipping_to_reverse_plays_the_shift_now_and_the_beep_a_second_later_and_lights_the_reversing_light()
    {
        var s = new DrivingScene().Ready();
        var gear = s.Control<GearShift>("GearShift");
        var back = s.Car.Object.FindChild("backlight")!;
        // Setting the value runs the change handler at once, so the sound and the light are
        // checked before any frame is stepped.
        s.Gear.Value = 1f;
        Assert.True(gear.gearShiftSound!.IsPlaying);
        Assert.True(back.ActiveSelf);
        Assert.Equal(1f, gear.carBackSound!.DelayRemaining, 2);
        // Just past the one second delay, so the beep has begun by the time it is checked.
        s.Host.StepSeconds(1.1f);
        Assert.True(gear.carBackSound.IsPlaying);
        Assert.Equal(0f, gear.carBackSound.DelayRemaining);

        s.Gear.Value = 0f;
        Assert.False(gear.carBackSound.IsPlaying);
        Assert.False(back.ActiveSelf);
    }

    [Fact]
    public void Controls_do_nothing_until_they_have_the_car()
    {
        // Ready is left out on purpose: the presses arrive before the controls have found the car,
        // and after another 1.1 seconds they hold it.
        var s = new DrivingScene();
        s.Press("RaceButton");
        s.Press("BreakButton");
        s.Gear.Value = 1f;
        Assert.Equal(0f, s.Car.RaceInput);
        Assert.False(s.Car.BreakInput);
        Assert.False(s.Control<GearShift>("GearShift").gearShiftSound!.IsPlaying);
        Assert.Null(s.Control<RaceButton>("RaceButton").Carcontroller);
        s.Host.StepSeconds(1.1f);
        Assert.Same(s.Car, s.Control<RaceButton>("RaceButton").Carcontroller);
        Assert.Same(s.Car, s.Control<BreakButton>("BreakButton").Carcontroller);
        Assert.Same(s.Car, s.Control<GearShift>("GearShift").Car);
        Assert.Same(s.Car, s.Wheel.Carcontroller);
    }

    [Fact]
    public void The_keyboard_drives_through_the_same_controls()
    {
        var s = new DrivingScene().Ready();
        var race = s.Runtime.Find("RaceButton")!.GetComponent<Button>()!;
        var back = s.Car.Object.FindChild("backlight")!;

        // One key does two things in order: it moves the selector to reverse and then presses the
        // accelerator. The other way round, the accelerator would read the forward gear and give
        // 1.
        s.Host.KeyDown(Key.Down);
        s.Host.StepFrame();
        Assert.Equal(1f, s.Gear.Value);
        Assert.Equal(-1f, s.Car.RaceInput);
        Assert.True(race.IsPressed);
        Assert.True(back.ActiveSelf);
        s.Host.KeyUp(Key.Down);
        s.Host.StepFrame();
        Assert.Equal(0f, s.Car.RaceInput);
        Assert.False(race.IsPressed);

        s.Host.KeyDown(Key.W);
        s.Host.StepFrame();
        Assert.Equal(0f, s.Gear.Value);
        Assert.False(back.ActiveSelf);
        Assert.Equal(1f, s.Car.RaceInput);

        s.Host.KeyDown(Key.Space);
        s.Host.KeyDown(Key.D);
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Car.BreakInput);
        Assert.True(s.Car.Object.FindChild("breaklight")!.ActiveSelf);
        // Keyboard steering gets to the 200 degree limit in this half second, whereas the
        // on-screen button would add only about 50. It stops exactly at the limit, so no tolerance
        // is needed.
        Assert.Equal(200f, s.Car.SteerAngle);
        s.Host.KeyUp(Key.Space);
        s.Host.KeyUp(Key.D);
        s.Host.KeyUp(Key.W);
        s.Host.StepFrame();
        Assert.False(s.Car.BreakInput);
        Assert.Equal(0f, s.Car.RaceInput);
    }

    [Fact]
    public void A_key_reaches_the_wheels_in_the_same_frame_as_the_pedal_does()
    {
        var byPedal = new DrivingScene().Ready();
        byPedal.Press("RaceButton");
        var byKey = new DrivingScene().Ready();
        byKey.Host.KeyDown(Key.Up);
        // The key gets a single frame. If it were read after the car's own step, the torque would
        // still be 0 here and the two routes would differ.
        byKey.Host.StepFrame();

        Assert.Equal(15f, byPedal.Car.wOn_sol!.MotorTorque);
        Assert.Equal(byPedal.Car.wOn_sol.MotorTorque, byKey.Car.wOn_sol!.MotorTorque);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Space)]
    public void A_key_is_blocked_where_a_pointer_is(Key key)
    {
        var s = new DrivingScene().Ready();
        var cover = UiBuilder.Canvas(s.Runtime, "Cover", sortOrder: 50);
        UiBuilder.Screen(cover, "dim", Engine.Rendering.Color.Black).GetComponent<Image>()!.RaycastTarget = true;
        // The cover gets a frame of its own before the key goes down, so the key is tested against
        // a control that is already covered.
        s.Host.StepFrame();
        s.Host.KeyDown(key);
        s.Host.StepFrames(3);
        Assert.Equal((0f, false), (s.Car.RaceInput, s.Car.BreakInput));

        // Held on: the control takes it once nothing covers it.
        cover.SetActive(false);
        s.Host.StepFrame();
        // The input that must appear depends on the key of the case, Up for the accelerator or
        // Space for the brake, so either one passes.
        Assert.True(s.Car.RaceInput == 1f || s.Car.BreakInput);
    }

    [Fact]
    public void Reverse_waits_while_the_gear_selector_is_covered_rather_than_drive_forward()
    {
        var s = new DrivingScene().Ready();
        // A ring over the selector only, where the tutorial puts its gear ring.
        var cover = UiBuilder.Image(s.Runtime.Find("ControlPanel")!, "Ring", UiAnchors.BottomRight, new Vector2(-540f, 50f), new Vector2(120f, 330f), Engine.Rendering.Color.White);
        s.Host.StepFrame();
        // Confirms the set-up: the ring must block the selector and leave the accelerator
        // reachable, or the wait below would prove nothing.
        Assert.False(s.Runtime.Events.IsControlReachable(s.Gear.Object));
        Assert.True(s.Runtime.Events.IsControlReachable(s.Runtime.Find("RaceButton")!));

        s.Host.KeyDown(Key.Down);
        s.Host.StepFrames(3);
        // The accelerator could be pressed here, but with the selector still at 0 that would drive
        // forward, so both must stay at 0 until reverse can be selected.
        Assert.Equal((0f, 0f), (s.Gear.Value, s.Car.RaceInput));
        cover.Object.SetActive(false);
        s.Host.StepFrame();
        Assert.Equal((1f, -1f), (s.Gear.Value, s.Car.RaceInput));
    }

    [Fact]
    public void A_gamepad_maps_triggers_face_button_and_stick()
    {
        var s = new DrivingScene().Ready();
        var input = s.Runtime.Input;
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        s.Host.StepFrame();
        Assert.Equal(-1f, s.Car.RaceInput);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        // The trigger acts as a switch: 0.9 gives the full input of 1, not 0.9.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        input.SetGamepadButton(GamepadButton.FaceDown, true);
        // The stick's dead zone is 0.15, so the steering share is (0.575 - 0.15) / 0.85 = 0.5,
        // half of the 200 degree limit.
        input.SetGamepadAxis(GamepadAxis.LeftX, -0.575f);
        s.Host.StepSeconds(0.5f);
        Assert.Equal(1f, s.Car.RaceInput);
        Assert.True(s.Car.BreakInput);
        Assert.Equal(-100f, s.Car.SteerAngle, 2);
    }

    // The stick steers in proportion beyond its dead zone; the keys win over it, both keys cancel.
    [Theory]
    [InlineData(0.1f, false, false, 0f)]
    [InlineData(0.15f, false, false, 0f)]
    [InlineData(0.575f, false, false, 0.5f)]
    [InlineData(-1f, false, false, -1f)]
    [InlineData(-1f, false, true, 1f)]
    [InlineData(0f, true, true, 0f)]
    public void Steering_amount_from_stick_and_keys(float stick, bool left, bool right, float expected)
    {
        var input = new InputState();
        input.SetGamepadAxis(GamepadAxis.LeftX, stick);
        // Left is set through the letter key and right through the arrow key, so one case per side
        // also covers both sets of steering keys.
        input.SetKey(Key.A, left);
        input.SetKey(Key.Right, right);
        Assert.Equal(expected, DesktopDriveControls.SteerAmount(input), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keyboard_steering_reaches_full_lock_in_half_a_second_and_returns_in_0_3_s_in_either_mode(bool buttonsMode)
    {
        var s = new DrivingScene().Ready();
        if (buttonsMode)
        {
            s.Press("onClickSteeringButtons");
            s.Release("onClickSteeringButtons");
        }

        float dt = s.Host.FrameTime;
        long pressed = s.Runtime.Time.FrameCount;
        s.Host.KeyDown(Key.Left);
        // Going from 0 to the 200 limit in half a second is 400 degrees a second. The return in
        // 0.3 s is faster, about 667 degrees a second, and unlike the released wheel's 250 or 500.
        Assert.True(s.Host.StepUntil(() => s.Car.SteerAngle == -200f, 100));
        float lockSeconds = (s.Runtime.Time.FrameCount - pressed) * dt;
        s.Host.KeyUp(Key.Left);
        long released = s.Runtime.Time.FrameCount;
        Assert.True(s.Host.StepUntil(() => s.Car.SteerAngle == 0f, 100));
        float returnSeconds = (s.Runtime.Time.FrameCount - released) * dt;

        Assert.InRange(lockSeconds, 0.5f - dt, 0.5f + dt);
        Assert.InRange(returnSeconds, 0.3f - dt, 0.3f + dt);
    }

    [Fact]
    public void A_negative_or_broken_steering_limit_is_refused_with_a_warning_and_drags_still_steer()
    {
        var s = new DrivingScene().Ready();
        var wheel = s.Wheel;
        // The limit has to be a property with a setter, because a plain field would store a bad
        // value without any check or warning.
        Assert.NotNull(typeof(SteerWheel).GetProperty(nameof(SteerWheel.maximumSteeringAngle))?.SetMethod);
        wheel.maximumSteeringAngle = -30f;
        wheel.maximumSteeringAngle = float.NaN;
        Assert.Equal(200f, wheel.maximumSteeringAngle);
        Assert.Equal(2, s.Runtime.Log.CountContaining("maximumSteeringAngle"));

        // The drag shows that the refused values left no trace: a negative or NaN limit in use
        // would spoil the angle.
        DragQuarterTurn(s, wheel.rect!.Rect.Center);
        Assert.Equal(90f, wheel.wheelAngle, 0);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(800f, 600f)]
    public void After_a_resize_a_quarter_turn_of_the_wheel_still_turns_it_a_quarter(float width, float height)
    {
        var s = new DrivingScene().Ready();
        s.Runtime.Input.ScreenSize = new Vector2(width, height);
        // The layout follows the new screen size during this frame, so the wheel's centre is read
        // only afterwards.
        s.Host.StepFrame();
        DragQuarterTurn(s, s.Wheel.rect!.Rect.Center);
        Assert.Equal(90f, s.Wheel.wheelAngle, 0);
    }

    /// <summary>Drags the mouse a quarter turn clockwise around a centre (UI space), from straight above it.</summary>
    private static void DragQuarterTurn(DrivingScene s, Vector2 c)
    {
        // Four tenths of the wheel's width stays inside its edge, which lies at five tenths,
        // whatever size the layout has given it.
        float r = s.Wheel.rect!.Rect.Size.X * 0.4f;
        s.Host.PointerDown(s.Runtime.Events.ToDevice(c + new Vector2(0f, r)));
        s.Host.StepFrame();
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * MathF.PI / 180f;
            s.Host.PointerMove(s.Runtime.Events.ToDevice(c + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * r)));
            s.Host.StepFrame();
        }
    }

    [Fact]
    public void Holding_a_key_from_before_the_controls_have_the_car_presses_once_they_do()
    {
        var s = new DrivingScene();
        s.Host.KeyDown(Key.Up);
        s.Host.StepFrame();
        Assert.Equal(0f, s.Car.RaceInput);
        // The key went down once, long before this. It still takes effect because the controls
        // look at whether it is held and not just at the moment it was pressed.
        s.Host.StepSeconds(1.1f);
        Assert.Equal(1f, s.Car.RaceInput);
    }

    [Fact]
    public void The_wheel_step_allocates_nothing_while_steering()
    {
        var s = new DrivingScene().Ready();
        // Raising the level to Information keeps more detailed log messages, and the strings they
        // build, out of the count.
        s.Runtime.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Information;
        s.Wheel.RightSteeringButton(true);
        // Lets the first frames of steering make their one-time allocations before measuring
        // starts.
        s.Host.StepFrames(10);
        Assert.Equal(0, SteadyAllocations.Measure(() => s.Host.StepFrames(200)));
    }
}
