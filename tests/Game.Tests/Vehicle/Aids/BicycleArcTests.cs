using System.Numerics;
using CarParking.Engine.Physics;
using CarParking.Game.Tests.Vehicle;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Aids;

namespace CarParking.Game.Tests.Vehicle.Aids;

public sealed class BicycleArcTests
{
    [Fact]
    public void The_rear_axle_runs_on_a_circle_of_wheelbase_over_tan_steer_and_turns_the_body_with_it()
    {
        var arc = new BicycleArc(2.5f, 20f);
        float r = 2.5f / MathF.Tan(20f * MathF.PI / 180f);
        Assert.Equal(r, arc.Radius, 4);

        // A quarter circle to the right ends a radius ahead and a radius to the right, turned 90 degrees.
        float quarter = MathF.PI * 0.5f * r;
        var end = arc.PointAfter(Vector2.Zero, quarter);
        Assert.Equal(r, end.X, 3);
        Assert.Equal(r, end.Y, 3);
        Assert.Equal(90f, arc.HeadingAfter(quarter), 3);

        // Every body point keeps its distance to the turning centre, forward and backward.
        var centre = new Vector2(r, 0f);
        var corner = new Vector2(-0.8f, 3.4f);
        foreach (float s in new[] { -4f, -1f, 2f, 6f })
        {
            Assert.Equal(Vector2.Distance(corner, centre), Vector2.Distance(arc.PointAfter(corner, s), centre), 3);
        }

        // Left is the mirror of right, backward as well as forward.
        var left = new BicycleArc(2.5f, -20f);
        var mirror = new Vector2(-1f, 1f);
        Assert.Equal(end * mirror, left.PointAfter(Vector2.Zero, quarter));
        var back = arc.PointAfter(corner, -1.5f);
        var leftBack = left.PointAfter(corner * mirror, -1.5f) * mirror;
        Assert.Equal(back.X, leftBack.X, 4);
        Assert.Equal(back.Y, leftBack.Y, 4);

        // The game's cars steer both fronts alike, so the inner rear wheel keeps the bicycle radius: the axle's centre runs half a track out.
        Assert.Equal(r + 0.75f, new BicycleArc(2.5f, 20f, halfTrack: 0.75f).Radius, 4);
        Assert.Equal(-r - 0.75f, new BicycleArc(2.5f, -20f, halfTrack: 0.75f).Radius, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    public void Without_steering_the_path_is_straight(float steer)
    {
        var arc = new BicycleArc(2.6f, steer);
        Assert.True(arc.IsStraight);
        Assert.Equal(new Vector2(0.7f, 1.3f), arc.PointAfter(new Vector2(0.7f, -1.7f), 3f));
        Assert.Equal(0f, arc.HeadingAfter(3f));
    }

    /// <summary>
    /// The real car on the test track at a fixed steer, creeping as a parking car does: its rear
    /// axle stays within 10 cm of the arc predicted from where it started, over 3 metres.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 1f)]
    [InlineData(0, -125f, 1f)]
    [InlineData(0, 80f, -1f)]
    [InlineData(3, 110f, 1f)]
    [InlineData(5, -100f, -1f)]
    [InlineData(5, 120f, 1f)]
    [InlineData(4, -60f, -1f)]
    public void The_predicted_arc_follows_the_real_car_within_10_cm_over_3_m(int carIndex, float steeringWheel, float direction)
    {
        var s = new DrivingScene(carIndex: carIndex).Ready();
        var driving = s.Car;
        s.Wheel.Enabled = false;
        driving.SteerAngle = steeringWheel;
        var geometry = CarGeometry.Of(driving)!.Value;
        var body = driving.Object.GetComponent<PhysicsBody>()!;

        // Let the front wheels settle on the new angle before the start is taken.
        s.Host.StepSeconds(0.3f);
        var start = RearAxle(driving, geometry);
        var startFacing = driving.Object.Transform.Rotation;
        var arc = new BicycleArc(geometry.Wheelbase, steeringWheel / car.SteerRatio, geometry.HalfTrack);

        float travelled = 0f, worst = 0f;
        var last = start;
        for (int frame = 0; frame < 60 * 30 && travelled < 3f; frame++)
        {
            float kmh = body.Velocity.Length() * 3.6f;
            driving.RaceInput = kmh < 6f ? direction : 0f;
            s.Host.StepFrame();
            var now = RearAxle(driving, geometry);
            travelled += Vector3.Distance(now, last);
            last = now;

            // The nearest point of the predicted path: the arc at the distance travelled so far, searched around it.
            var plan = ToPlan(now - start, startFacing);
            float nearest = float.MaxValue;
            for (float d = travelled - 0.5f; d <= travelled + 0.5f; d += 0.01f)
            {
                nearest = MathF.Min(nearest, Vector2.Distance(plan, arc.PointAfter(Vector2.Zero, direction * d)));
            }

            worst = MathF.Max(worst, nearest);
        }

        Assert.True(travelled >= 3f, $"the car covered only {travelled:F2} m");
        Assert.True(worst <= 0.10f, $"the car ran {worst * 100f:F1} cm off the predicted arc (radius {arc.Radius:F2} m)");
    }

    private static Vector3 RearAxle(car driving, CarGeometry g) =>
        driving.Object.Transform.TransformPoint(new Vector3(0f, 0f, g.RearAxle));

    private static Vector2 ToPlan(Vector3 worldOffset, System.Numerics.Quaternion facing)
    {
        var local = Vector3.Transform(worldOffset, System.Numerics.Quaternion.Inverse(facing));
        return new Vector2(local.X, local.Z);
    }
}
