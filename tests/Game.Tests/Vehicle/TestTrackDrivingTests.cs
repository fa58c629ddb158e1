/*
 * Puts each car on the test track through the real scene, presses pedals by control name and steps
 * 60 frames a second, then measures the physics body. The driving tests first run about 7.5
 * seconds of full throttle to reach the speed limit near 40 km/h, and brake, turn or sample the
 * motion from there. The remaining tests check wheel placement at rest and the allocations of a
 * driving frame.
 */
using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>Every car of the catalogue on the test track, under the real physics and the fixed torques.</summary>
public sealed class TestTrackDrivingTests
{
    /// <summary>
    /// These are catalogue indexes handed to the scene; a car added to the catalogue is covered
    /// only once its index is listed here.
    /// </summary>
    public static TheoryData<int> Cars => new() { 0, 1, 2, 3, 4, 5 };

    /// <summary>
    /// Velocity is in metres per second, and the length includes any vertical movement.
    /// </summary>
    private static float Kmh(DrivingScene s) => s.Car.Object.GetComponent<PhysicsBody>()!.Velocity.Length() * 3.6f;

    [Theory]
    [MemberData(nameof(Cars))]
    public void Holding_the_accelerator_for_8_seconds_reaches_40_kmh_and_hovers_there(int car)
    {
        var s = new DrivingScene(carIndex: car).Ready();
        s.Press("RaceButton");
        float max = 0f, at7 = 0f;
        for (int frame = 1; frame <= 8 * 60; frame++)
        {
            s.Host.StepFrame();
            max = MathF.Max(max, Kmh(s));
            // The speed is sampled at frame 420 and again after frame 480; both inside the band
            // show that it holds, while the maximum rules out an overshoot in between.
            if (frame == 7 * 60)
            {
                at7 = Kmh(s);
            }
        }

        Assert.InRange(at7, 39f, 41f);
        Assert.InRange(Kmh(s), 39f, 41f);
        Assert.True(max <= 41f, $"top speed {max:F2} km/h");
        Assert.InRange(s.Car.cSpeed, 39f, 41f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Braking_with_the_accelerator_held_stops_the_car_from_the_limit(int car)
    {
        var s = new DrivingScene(carIndex: car).Ready();
        s.Press("RaceButton");
        s.Host.StepSeconds(7.5f);
        var from = s.Car.Object.Transform.Position;
        s.Press("BreakButton");
        s.Host.StepSeconds(3f);
        Assert.True(Kmh(s) < 0.5f, $"still at {Kmh(s):F2} km/h");
        // From 40 km/h, about 11.1 m/s, stopping within 16 m takes an average deceleration of
        // roughly 3.9 m/s².
        Assert.True(Vector3.Distance(from, s.Car.Object.Transform.Position) < 16f);
        // The accelerator was never released, so the car stopped against full throttle input.
        Assert.Equal(1f, s.Car.RaceInput);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Full_lock_at_the_limit_slides_round_without_tipping(int car)
    {
        var s = new DrivingScene(carIndex: car).Ready();
        s.Press("RaceButton");
        s.Host.StepSeconds(7.5f);
        s.Wheel.RightSteeringButton(true);
        // The Y of the up vector is the cosine of the lean: 1 is upright, and the 0.9 limit is
        // about 26 degrees.
        float lowest = 1f;
        for (int i = 0; i < 5 * 60; i++)
        {
            s.Host.StepFrame();
            lowest = MathF.Min(lowest, s.Car.Object.Transform.Up.Y);
        }

        Assert.True(lowest > 0.9f, $"the car leaned to up.y = {lowest:F3}");
        Assert.True(Kmh(s) > 10f, "the car stalled in the turn");
    }

    [Fact]
    public void On_flat_ground_each_visible_wheel_centre_is_one_radius_above_the_contact()
    {
        var s = new DrivingScene(carIndex: 0).Ready();
        s.Host.StepFrame();
        var c = s.Car;
        foreach (var (wheel, visible) in new[] { (c.wOn_sol!, c.on_sol!), (c.wOn_sag!, c.on_sag!), (c.wArka_sol!, c.arka_sol!), (c.wArka_sag!, c.arka_sag!) })
        {
            // The ground lies at height zero, so the height of a wheel centre is directly
            // comparable with its radius.
            Assert.Equal(wheel.Radius, visible.Transform.Position.Y, 2);
        }

        Assert.Equal(0f, c.sushitInfo.Point.Y, 3);
    }

    [Fact]
    public void At_60_frames_a_second_the_drawn_car_and_the_camera_move_evenly_every_frame()
    {
        var s = new DrivingScene(carIndex: 0).Ready();
        s.Press("RaceButton");
        s.Host.StepSeconds(7.5f);
        var car = s.Car.Object.Transform;
        var rig = s.Rig.Transform;
        var lastCar = car.RenderPosition;
        var lastGap = car.RenderPosition - rig.Position;
        // 40 km/h is 11.11 m/s, or about 0.185 m a frame, so the accepted band runs from roughly
        // 0.167 to 0.204 m.
        float expected = 40f / 3.6f / 60f;
        for (int i = 0; i < 60; i++)
        {
            s.Host.StepFrame();
            // Physics steps 50 times a second; drawn at the interpolated pose the car still moves by a
            // sixtieth of its speed each frame, and the camera keeps the same distance behind it.
            float moved = Vector3.Distance(car.RenderPosition, lastCar);
            Assert.InRange(moved, expected * 0.9f, expected * 1.1f);
            var gap = car.RenderPosition - rig.Position;
            Assert.True(Vector3.Distance(gap, lastGap) < expected * 0.1f, $"frame {i}: the camera's distance jumped by {Vector3.Distance(gap, lastGap):F4} m");
            lastCar = car.RenderPosition;
            lastGap = gap;
        }
    }

    [Fact]
    public void A_frame_of_driving_allocates_nothing()
    {
        var s = new DrivingScene(carIndex: 5).Ready();
        s.Runtime.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Information;
        s.Press("RaceButton");
        s.Wheel.RightSteeringButton(true);
        // The warm-up second keeps one-time allocations from the start of driving out of the 300
        // measured frames.
        s.Host.StepSeconds(1f);
        Assert.Equal(0, SteadyAllocations.Measure(() => s.Host.StepFrames(300)));
    }
}
