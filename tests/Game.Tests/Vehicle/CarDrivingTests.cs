/*
 * Checks a car's driving step by setting its inputs, running it at a chosen speed with
 * CarFixture.StepAt, and reading back wheel torques, steering, centre of mass and engine sound.
 * The first step also runs the car's set-up, which sets isStart and puts speedLimit at 40, so a
 * test that changes such state does it after a StepAt(0f). Values passed through configure are in
 * place before that set-up. Speeds are in km/h, and a negative one means rolling backward.
 */
using System.Numerics;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

public sealed class CarDrivingTests
{
    [Theory]
    [InlineData(1f, 0f, 15f)]       // standing start: full torque
    [InlineData(1f, 40f, 15f)]      // exactly at the limit the motor still drives
    [InlineData(1f, 40.01f, 0f)]    // just above it, no torque
    [InlineData(-1f, 39f, -15f)]    // reverse drives backward
    [InlineData(-1f, -40.01f, 0f)]  // the limit is on the absolute speed: reversing too fast cuts the motor
    [InlineData(0f, 10f, 0f)]
    public void The_motor_drives_all_wheels_up_to_the_speed_limit(float race, float kmh, float expectedTorque)
    {
        var f = new CarFixture();
        f.StepAt(0f);
        f.Car.RaceInput = race;
        f.StepAt(kmh);

        Assert.Equal(MathF.Abs(kmh), f.Car.cSpeed, 2);
        foreach (var w in f.MainWheels)
        {
            // Torque is the input times 15 on each main wheel, so its sign follows the
            // accelerator, while the limit is compared with the unsigned cSpeed checked above.
            Assert.Equal(expectedTorque, w.MotorTorque, 3);
            Assert.Equal(0f, w.BrakeTorque);
        }
    }

    [Fact]
    public void Speed_comes_from_the_front_right_radius_and_the_front_left_rpm()
    {
        var f = new CarFixture();
        f.StepAt(0f);
        f.Car.wOn_sag!.Radius = 0.5f;
        CarFixture.SetRpm(f.Car.wOn_sol!, 100f);
        // The right wheel's 999 rpm is a decoy: using it would give about 188 km/h, where the left
        // wheel's 100 rpm gives 0.5 × 2π × 100 × 60 / 1000, about 18.85.
        CarFixture.SetRpm(f.Car.wOn_sag!, 999f);
        // Steps the frame directly, because StepAt would bring a speed of its own in place of
        // these values.
        f.Host.StepFrame();
        Assert.Equal(0.5f * 6.2831855f * 100f * 60f / 1000f, f.Car.cSpeed, 4);
    }

    [Fact]
    public void Braking_wins_over_the_accelerator()
    {
        var f = new CarFixture();
        f.StepAt(0f);
        f.Car.RaceInput = 1f;
        f.Car.BreakInput = true;
        // 20 km/h is below the limit of 40, so the missing torque can only come from the brake.
        f.StepAt(20f);
        foreach (var w in f.MainWheels)
        {
            Assert.Equal(0f, w.MotorTorque);
            Assert.Equal(60f, w.BrakeTorque);
        }
    }

    [Theory]
    [InlineData(true, false, 15f, 0f)]   // six-wheel flag set: the second rear pair drives
    [InlineData(true, true, 0f, 0f)]     // and has brake 0 (not 60) while braking
    [InlineData(false, false, -7f, -7f)] // flag clear: the car never touches the pair
    [InlineData(false, true, -7f, -7f)]
    public void The_second_rear_pair_follows_the_six_wheel_rules(bool sixWheel, bool braking, float motor, float brake)
    {
        var f = new CarFixture(carIndex: 5, configure: c => c._6Wheel = sixWheel);
        f.StepAt(0f);
        var extras = new[] { f.Car.wArka_sol_extra!, f.Car.wArka_sag_extra! };
        foreach (var w in extras)
        {
            // Marks the pair so an untouched wheel shows; a brake torque cannot be negative, so -7 reads as 0 there.
            w.MotorTorque = -7f;
            w.BrakeTorque = 7f;
        }

        f.Car.RaceInput = 1f;
        f.Car.BreakInput = braking;
        f.StepAt(10f);

        foreach (var w in extras)
        {
            Assert.Equal(motor, w.MotorTorque);
            // With the flag clear the marker 7 must survive, so the row's brake column is used
            // only when the flag is set.
            Assert.Equal(sixWheel ? brake : 7f, w.BrakeTorque);
        }

        // The main rear wheel brakes at 60 whatever the flag says, which shows that the brake
        // input did arrive and that only the second pair is exempt.
        Assert.Equal(braking ? 60f : 0f, f.Car.wArka_sag!.BrakeTorque);
    }

    [Fact]
    public void The_front_wheels_steer_a_fifth_of_the_wheel_angle_and_the_rear_never()
    {
        var f = new CarFixture();
        f.StepAt(0f);
        f.Car.SteerAngle = 200f;
        f.StepAt(5f);
        Assert.Equal(40f, f.Car.wOn_sol!.SteerAngle);
        Assert.Equal(40f, f.Car.wOn_sag!.SteerAngle);
        Assert.Equal(0f, f.Car.wArka_sol!.SteerAngle);
        Assert.Equal(0f, f.Car.wArka_sag!.SteerAngle);
        // GetInputLR gives the angle at the front wheels, 200 / 5 = 40, and not the steering
        // wheel's 200.
        Assert.Equal(40f, f.Car.GetInputLR());
    }

    [Fact]
    public void After_braking_the_centre_of_mass_returns_only_until_its_z_first_reaches_0_2()
    {
        var f = new CarFixture(configure: c =>
        {
            c.centerOfMass = Vector3.Zero;
            c.breakOfMass = new Vector3(0.5f, -0.5f, 1f);
        });
        f.StepAt(0f);
        Assert.Equal(Vector3.Zero, f.Body.CenterOfMass);

        f.Car.BreakInput = true;
        // The centre moves towards breakOfMass over several steps, so it gets enough of them to
        // arrive before z is compared with 1.
        for (int i = 0; i < 100; i++)
        {
            f.StepAt(0f);
        }

        Assert.Equal(1f, f.Body.CenterOfMass.Z, 3);

        f.Car.BreakInput = false;
        var previous = f.Body.CenterOfMass;
        int moving = 0;
        for (int i = 0; i < 100; i++)
        {
            f.StepAt(0f);
            if (f.Body.CenterOfMass != previous)
            {
                moving++;
                // The rule is tested on the position before the move: a step may start just above
                // 0.2 and land below it, but none may start at or below 0.2.
                Assert.True(previous.Z > 0.2f, "the centre of mass moved although z was already at most 0.2");
            }

            previous = f.Body.CenterOfMass;
        }

        var rest = f.Body.CenterOfMass;
        // The last move starts above 0.2 and may take off at most a fifth, so z cannot end below
        // 0.2 × 0.8 = 0.16, less a small rounding margin.
        Assert.InRange(rest.Z, 0.2f * 0.8f - 1e-4f, 0.2f);
        Assert.True(rest.X > 0f && rest.Y < 0f, "x and y stop with z, short of the normal centre");
        Assert.InRange(moving, 1, 20);
    }

    [Fact]
    public void With_a_normal_centre_above_0_2_the_centre_of_mass_returns_fully()
    {
        var f = new CarFixture(configure: c =>
        {
            // On its way from 1 to 0.5, z never comes down to 0.2, so the cut-off of the previous
            // test does not apply and y gets back to 0.3 as well.
            c.centerOfMass = new Vector3(0f, 0.3f, 0.5f);
            c.breakOfMass = new Vector3(0f, 0f, 1f);
        });
        f.StepAt(0f);
        f.Car.BreakInput = true;
        for (int i = 0; i < 50; i++)
        {
            f.StepAt(0f);
        }

        f.Car.BreakInput = false;
        for (int i = 0; i < 200; i++)
        {
            f.StepAt(0f);
        }

        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, 0.5f), f.Body.CenterOfMass) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.8f)]
    [InlineData(20f, 0.6f, 0.8f)]     // raw pitch 20/15*0.55 = 0.733, raised to the minimum 0.8
    [InlineData(30f, 0.9f, 1.1f)]     // 30/15*0.55 = 1.1
    [InlineData(33.34f, 1f, 1.2225f)] // full volume from 33.34 km/h
    [InlineData(60f, 1f, 1.7f)]       // capped at the maximum
    public void Engine_volume_and_pitch_follow_the_speed(float kmh, float volume, float pitch)
    {
        var f = new CarFixture(configure: c =>
        {
            c.pitch = 0.55f;
            c.pitchMin = 0.8f;
            c.pitchMax = 1.7f;
        });
        f.StepAt(kmh);
        Assert.True(f.Car.motor!.IsPlaying);
        Assert.True(f.Car.idealsound!.IsPlaying);
        // Volume rises by 0.03 per km/h: 20 gives 0.6 and 30 gives 0.9, while 33.34 would give
        // 1.0002 and is held at 1.
        Assert.Equal(volume, f.Car.motor.Volume, 3);
        Assert.Equal(pitch, f.Car.motor.Pitch, 3);
    }

    [Theory]
    [InlineData(10f, 1.5f)]   // raw 0.37 below the minimum: the minimum
    [InlineData(60f, 1.0f)]   // raw 2.2, not below the minimum: lowered to the maximum
    public void A_minimum_pitch_above_the_maximum_gives_the_minimum_below_it_else_the_maximum(float kmh, float pitch)
    {
        // The limits are deliberately crossed. The minimum is tested first and the maximum only
        // otherwise; Math.Clamp would throw for such a pair.
        var f = new CarFixture(configure: c =>
        {
            c.pitch = 0.55f;
            c.pitchMin = 1.5f;
            c.pitchMax = 1.0f;
        });
        f.StepAt(kmh);
        Assert.Equal(pitch, f.Car.motor!.Pitch, 3);
    }

    [Fact]
    public void A_finished_car_fades_its_engine_and_holds_on_brake_20()
    {
        var f = new CarFixture();
        f.Car.RaceInput = 1f;
        f.StepAt(40f);
        Assert.Equal(1f, f.Car.motor!.Volume, 3);
        f.Car.onfinish();
        // Steering and accelerator are both set on the finished car, so the zero angle and zero
        // torque below show that the inputs are ignored.
        f.Car.SteerAngle = 100f;
        float dt = f.Runtime.Time.FixedDeltaTime;
        float expected = 1f;
        for (int i = 0; i < 10; i++)
        {
            f.StepAt(40f);
            // Each step takes away 5 × dt of the volume that is left, so the fade slows down as it
            // goes. With a step of 0.02 s the factor would be 0.9, leaving about 0.35 after ten
            // steps. StepAt must run exactly one fixed step for this to match.
            expected *= 1f - (5f * dt);
            Assert.Equal(expected, f.Car.motor.Volume, 4);
        }

        foreach (var w in f.MainWheels)
        {
            Assert.Equal(0f, w.MotorTorque);
            Assert.Equal(20f, w.BrakeTorque);
        }

        Assert.Equal(0f, f.Car.wOn_sol!.SteerAngle);
    }

    [Fact]
    public void A_car_not_started_is_held_by_brake_30()
    {
        var f = new CarFixture();
        f.StepAt(0f);
        // Cleared only after the first step, since the set-up would turn it back to true.
        f.Car.isStart = false;
        f.Car.RaceInput = 1f;
        f.StepAt(10f);
        foreach (var w in f.MainWheels)
        {
            Assert.Equal(30f, w.BrakeTorque);
            Assert.Equal(0f, w.MotorTorque);
        }
    }

    [Fact]
    public void The_set_up_step_starts_the_car_whatever_the_scene_gave_the_limit()
    {
        var f = new CarFixture(configure: c => c.speedLimit = 99f);
        f.StepAt(0f);
        Assert.True(f.Car.isStart);
        Assert.True(f.Car.isValid);
        Assert.Equal(40f, f.Car.speedLimit);
        Assert.Same(f.Car.Object.GetComponent<CarPlay>(), f.Car.CPlay);
        Assert.Same(f.Body, f.Car.rigidBody);
        Assert.True(f.Car.CPlay!.getSFX());
    }

    [Fact]
    public void The_next_frame_sets_a_time_scale_below_1_back_to_1()
    {
        var f = new CarFixture();
        f.StepAt(0f);
        f.Runtime.Time.TimeScale = 0f;
        f.Host.StepFrame();
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        // Only values below 1 are corrected; a faster scale has to survive the frame.
        f.Runtime.Time.TimeScale = 2f;
        f.Host.StepFrame();
        Assert.Equal(2f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_missing_wheel_is_logged_once_by_name_and_the_next_step_tries_again()
    {
        var f = new CarFixture();
        f.StepAt(0f);
        var wheel = f.Car.wOn_sag;
        f.Car.wOn_sag = null;
        f.Car.RaceInput = 1f;
        // Starts from a known 0, so any torque found after the loop would have come from a step
        // that ran despite the missing wheel.
        f.Car.wArka_sag!.MotorTorque = 0f;
        for (int i = 0; i < 5; i++)
        {
            f.StepAt(10f);
        }

        Assert.Equal(1, f.Runtime.Log.CountContaining("wOn_sag is not set"));
        // One missing wheel stops the drive on the others too, and five such steps add just one
        // log line.
        Assert.Equal(0f, f.Car.wArka_sag.MotorTorque);

        f.Car.wOn_sag = wheel;
        f.StepAt(10f);
        Assert.Equal(15f, f.Car.wArka_sag.MotorTorque);
    }

    // Every catalogue car, so each wheel layout's visuals run under the count.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_driving_step_and_wheel_visuals_allocate_nothing(int carIndex)
    {
        var f = new CarFixture(carIndex, withGround: true);
        f.Car.RaceInput = 1f;
        f.Car.SteerAngle = 120f;
        // These frames let one-off allocations happen before the measurement starts.
        for (int i = 0; i < 50; i++)
        {
            f.Host.StepFrame();
        }

        // The lambda is created before Measure takes its first reading, so its own allocation is
        // not counted.
        Assert.Equal(0, SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // Integer division switches the brake every 50 frames: off for 0 to 49, on for 50
                // to 99, and so on. Each stretch thus has five spells of driving and five of
                // braking, and both paths are measured.
                f.Car.BreakInput = (i / 50) % 2 == 1;
                f.Host.StepFrame();
            }
        }));
    }
}
