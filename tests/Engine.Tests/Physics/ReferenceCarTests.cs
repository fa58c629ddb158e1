/*
 * Measures speed, braking, steering, stability and standstill of the reference car and holds each
 * figure to a range. Most tests take a settled car from ReferenceCarDrills, set the controls on
 * its driver, step the scene and check the outcome. Controls keep their values until changed, so a
 * drill's throttle stays on for the steps that follow it. The last test drives the car twice into
 * a row of poles to show that stepping allocates no managed memory.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>The tuning figures the game's driving relies on, measured on the reference car with the game's fixed torques.</summary>
public class ReferenceCarTests
{
    private static (PhysicsScene Scene, ReferenceCar Car) OnFlatGround() => ReferenceCarDrills.OnFlatGround();

    private static float SecondsTo40(PhysicsScene s, ReferenceCar car) => ReferenceCarDrills.SecondsTo40(s, car);

    [Fact]
    public void Reaches_40_kmh_within_6_seconds_from_rest_and_holds_the_limit()
    {
        var (s, car) = OnFlatGround();
        Assert.True(car.Body.IsSleeping, "parked car sleeps");

        float t = SecondsTo40(s, car);
        // The drill returns infinity if 40 km/h is not reached within 1000 steps, and that falls
        // outside the range too.
        Assert.InRange(t, 4.5f, 6f);

        // The throttle is still at full here, so the speed stays near 40 because the driver limits
        // it.
        s.Seconds(5);
        Assert.InRange(car.SpeedKmh, 39f, 41.5f);
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.05f, "drives straight");
    }

    [Fact]
    public void Wheel_speed_from_rpm_agrees_with_the_body_speed_when_not_slipping()
    {
        var (s, car) = OnFlatGround();
        car.Driver.Throttle = 1;
        for (int i = 0; i < 250; i++)
        {
            s.Steps(1);
            // The ratio is left unchecked at crawling speed, where a tiny difference divided by a
            // tiny speed would be large.
            if (car.SpeedKmh > 5f)
            {
                Assert.InRange(car.Driver.WheelSpeedKmh / car.SpeedKmh, 0.97f, 1.03f);
            }
        }

        foreach (var w in car.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.Rpm > 0);
        }
    }

    [Fact]
    public void Brake_60_stops_the_car_from_40_kmh_within_10_m()
    {
        var (s, car) = OnFlatGround();
        // Confirms that the car did reach 40 km/h, since the stopping distance means nothing
        // otherwise.
        Assert.True(SecondsTo40(s, car) < 7f);
        var (distance, _) = ReferenceCarDrills.BrakeToStop(s, car);
        // From 11.1 m/s, stopping in 10 m takes an average of about 6.2 m/s of speed lost per
        // second, and in 5 m about 12.3.
        Assert.InRange(distance, 5f, 10f);
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.1f, "stops in a straight line");
        // Compared without tolerance: a braked wheel must stand at exactly zero, not creep.
        Assert.Equal(0f, car.FrontLeft.Rpm);
    }

    [Fact]
    public void Turns_on_a_circle_of_a_few_metres_at_40_degrees_of_steer()
    {
        var (s, car) = OnFlatGround();
        car.Driver.Steer = 40;
        car.Driver.Throttle = 1;
        car.Driver.SpeedLimit = 6;
        // Lets the car get up to speed and settle into its circle before the path is recorded.
        s.Seconds(8);

        var (min, max) = ReferenceCarDrills.PathBounds(s, car, 12f);
        var size = max - min;
        Assert.InRange(size.X, 2.5f, 8f);
        // Y holds the extent along world z, as PathBounds packs x and z into a Vector2. A full
        // circle has nearly equal extents, hence the ratio check that follows.
        Assert.InRange(size.Y, 2.5f, 8f);
        Assert.InRange(size.X / size.Y, 0.9f, 1.1f);
        Assert.True(max.X > 0.5f, "a positive steer angle turns right");
    }

    [Fact]
    public void Does_not_roll_over_in_a_full_lock_turn_at_40_kmh()
    {
        var (s, car) = OnFlatGround();
        SecondsTo40(s, car);
        car.Driver.Steer = 40;

        float minUp = ReferenceCarDrills.LowestUpright(s, car, 8f);
        // An up.y of 0.95 is a lean of about 18 degrees. The minimum is taken over all steps, so a
        // brief tip counts too.
        Assert.True(minUp > 0.95f, $"rolled to up.y {minUp}");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        var heading = car.Root.Transform.Forward;
        // A dot product below 0.9 means a heading more than about 26 degrees off the starting one,
        // so the car did not just slide straight on.
        Assert.True(Vector3.Dot(heading, Vector3.UnitZ) < 0.9f, "the car turned");
    }

    /// <summary>
    /// The drill turns sleep off, so brakes and tyres must hold the car by themselves for 10 s; the
    /// IsSleeping check confirms that. Both the net movement and the peak speed are limited,
    /// because jitter around one spot would not show in the distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(0f, 20f)]
    [InlineData(12f, 60f)]
    [InlineData(12f, 30f)]
    public void Braked_car_stays_still_without_creep_or_jitter(float slopeDegrees, float brakeTorque)
    {
        var (s, car) = ReferenceCarDrills.BrakedOnSlope(slopeDegrees, brakeTorque);
        var (moved, fastest) = ReferenceCarDrills.Drift(s, car, 10f);

        Assert.False(car.Body.IsSleeping);
        Assert.True(moved < 1e-3f, $"crept {moved} m");
        Assert.True(fastest < 1e-3f, $"jitters at {fastest} m/s");
    }

    [Fact]
    public void Freezing_a_driving_car_stops_it_and_its_wheels_and_releasing_lets_it_drive_on()
    {
        var (s, car) = OnFlatGround();
        car.Driver.Throttle = 1;
        s.Seconds(3);
        Assert.True(car.FrontLeft.Rpm > 100);

        car.Body.IsKinematic = true;
        var at = car.Root.Transform.Position;
        s.Seconds(1);
        // Exact equality: a kinematic car must not move at all, even though the throttle is still
        // on.
        Assert.Equal(at, car.Root.Transform.Position);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));

        car.Body.IsKinematic = false;
        s.Seconds(1);
        // Reaching 40 km/h in 4.5 to 6 s means gaining roughly 7 to 9 km/h each second, so this
        // range fits a start from rest and not a return to the speed before the freeze.
        Assert.InRange(car.SpeedKmh, 4f, 10f);
    }

    [Fact]
    public void Wheel_probes_see_the_ground_through_the_cars_own_ignore_ray_colliders()
    {
        var (s, car) = OnFlatGround();
        foreach (var w in car.Wheels)
        {
            // Repeats the wheel's probe by hand: from the mount straight down over 0.52 m with the
            // default mask. The hit must be the ground, at the distance the wheel itself reports.
            var mount = w.Transform.TransformPoint(w.Center);
            Assert.True(s.World.Raycast(mount, -w.Transform.Up, out var hit, w.SuspensionDistance + w.Radius));
            Assert.Equal("Ground", hit.Object!.Name);
            Assert.Equal(w.SuspensionLength + w.Radius, hit.Distance, 0.01f);
            Assert.Equal(0f, w.ContactPoint.Y, 0.01f);
            w.GetWorldPose(out var centre, out var rotation);
            // On ground at y 0 the wheel's centre stands one radius up, at 0.32.
            Assert.Equal(w.Radius, centre.Y, 0.01f);
            Assert.Equal(0f, MathUtil.ToEuler(rotation).Y, 0.5f);
        }
    }

    [Fact]
    public void Car_at_40_kmh_does_not_pass_through_a_thin_pole()
    {
        var s = new PhysicsScene();
        s.Ground();
        var car = ReferenceCar.Build(s.Runtime, Vector3.Zero);
        s.Pole("Pole", new Vector3(0, 0, 8), radius: 0.1f);
        // Sits on the root although the collider is on the chassis child, so the contact has to
        // reach the object that holds the body.
        var log = car.Root.AddComponent<ContactLog>();
        s.Seconds(1);
        car.Body.Velocity = new Vector3(0, 0, 40f / 3.6f);
        car.Driver.Throttle = 1;

        s.Seconds(2);
        Assert.Equal(1, log.ContactsWith("Pole"));
        // The front of the chassis is 1.3 ahead of the root, so the limit for the root is z 6.75,
        // short of the pole's centre at 8. The throttle keeps pressing for the rest of the 2 s,
        // yet the hit must count once.
        Assert.True(car.Root.Transform.Position.Z < 8f - ReferenceCar.ChassisSize.Z / 2 + 0.05f, $"car at z {car.Root.Transform.Position.Z}");
    }

    [Fact]
    public void Driving_steps_allocate_nothing_even_through_pole_hits()
    {
        var (s, car) = OnFlatGround();
        // 41 poles 1 m apart leave gaps of 0.8 m, too narrow for the 1.3 m chassis, so the car
        // cannot slip through.
        for (int x = -20; x <= 20; x++)
        {
            s.Pole("Pole" + x, new Vector3(x, 0, 40), radius: 0.1f);
        }

        var counter = car.Root.AddComponent<ContactCounter>();

        // The first run into the poles warms every code path and the physics engine's pools; the second is measured.
        DriveIntoPoles(s, car);
        int warmHits = counter.Count;
        // Puts the car back on the start line at about its resting height, without motion.
        // DriveIntoPoles ends with the brake on, which holds the car while it settles for a
        // second.
        car.Root.Transform.Position = new Vector3(0, 0.48f, 0);
        car.Root.Transform.Rotation = Quaternion.Identity;
        car.Body.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        s.Seconds(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        DriveIntoPoles(s, car);
        // Read before the asserts, since their messages and checks may allocate. The counter
        // covers this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(warmHits > 0 && counter.Count > warmHits, "both runs hit poles");
        Assert.Equal(0, allocated);
    }

    private static void DriveIntoPoles(PhysicsScene s, ReferenceCar car)
    {
        car.Driver.Throttle = 1;
        for (int i = 0; i < 1000; i++)
        {
            // Swaps between slight right and slight left every 50 frames: frames 0 to 49 steer 2,
            // 50 to 99 steer -2.
            car.Driver.Steer = (i / 50) % 2 == 0 ? 2 : -2;
            // Brakes during the last 49 frames of each 250, so the run takes in braking and
            // pulling away again.
            car.Driver.Brake = i % 250 > 200;
            s.Host.StepFrame();
        }
    }

    /// <summary>
    /// Adds to a number and stores no contacts, so counting does not itself allocate during the
    /// measured run.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnContactStart(in Contact contact) => Count++;
    }
}
