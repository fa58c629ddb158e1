/*
 * Checks how the visible wheels follow the physics wheels: where they are placed, how they roll
 * and how they steer, which depends on the wheel layout of the car. Each test builds a fixture for
 * one catalogue car, sets wheel speeds or steering by hand, runs a step and compares the resulting
 * pose with one computed here. A wheel speed is set right before the step that should use it, and
 * starting poses are read after a first step has placed the wheels.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

public sealed class WheelVisualsTests
{
    /// <summary>
    /// One revolution per minute is 6 degrees a second, so 120 rpm turns 720 degrees a second, or
    /// 14.4 degrees in a step of 0.02 seconds.
    /// </summary>
    private const float Rpm = 120f;

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        // Rounding can push the dot product just above 1, where Acos would return NaN, hence the
        // cap.
        float d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(d) * MathUtil.Rad2Deg;
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(AngleBetween(expected, actual) < 0.05f, $"rotations differ by {AngleBetween(expected, actual)} degrees");

    [Theory]
    [InlineData(0, car.wheel_type.vw)]
    [InlineData(1, car.wheel_type.hotroad)]
    [InlineData(5, car.wheel_type.wheel6)]
    public void Rear_wheels_roll_by_the_rear_right_rpm_about_their_layout_axis(int carIndex, car.wheel_type layout)
    {
        var f = new CarFixture(carIndex);
        Assert.Equal(layout, f.Car.wheelType);
        f.StepAt(0f);
        var startRight = f.Car.arka_sag!.Transform.LocalRotation;
        var startLeft = f.Car.arka_sol!.Transform.LocalRotation;

        // Different rear speeds (turning on the spot): both roll at the rear-right rate.
        CarFixture.SetRpm(f.Car.wArka_sag!, Rpm);
        CarFixture.SetRpm(f.Car.wArka_sol!, -Rpm);
        f.Host.StepFrame();

        float dt = f.Runtime.Time.FixedDeltaTime;
        // The vw layout rolls backwards about its local Z axis, the other two layouts here
        // forwards about X.
        var axis = layout == car.wheel_type.vw ? Vector3.UnitZ : Vector3.UnitX;
        float degrees = layout == car.wheel_type.vw ? -Rpm * 6f * dt : Rpm * 6f * dt;
        var turn = Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);
        // Multiplying the turn on the right applies it in the wheel's own frame, so the roll axis
        // stays with the wheel however it is mounted.
        AssertSameRotation(startRight * turn, f.Car.arka_sag.Transform.LocalRotation);
        AssertSameRotation(startLeft * turn, f.Car.arka_sol.Transform.LocalRotation);
    }

    [Fact]
    public void Vw_front_wheels_are_set_from_the_steer_and_the_roll_accumulated_before_the_step()
    {
        var f = new CarFixture(0);
        f.StepAt(0f);
        f.Car.SteerAngle = 100f;
        float dt = f.Runtime.Time.FixedDeltaTime;
        float roll = 0f;
        for (int i = 0; i < 3; i++)
        {
            CarFixture.SetRpm(f.Car.wOn_sol!, Rpm);
            f.Host.StepFrame();
            // A steer angle of 100 shows as 20 degrees at the wheel, one fifth, on top of this
            // layout's fixed 270. The roll is the total before this step: 0, 14.4 and 28.8 degrees
            // over the three passes, while the car's field already reads 14.4, 28.8 and 43.2.
            var expected = f.Car.wOn_sol!.Transform.Rotation * MathUtil.FromEuler(0f, 20f + 270f, -roll);
            AssertSameRotation(expected, f.Car.on_sol!.Transform.Rotation);
            roll += Rpm * 6f * dt;
            Assert.Equal(roll, f.Car.RotationValueFL, 3);
        }
    }

    [Fact]
    public void Hotroad_front_wheels_roll_about_x_then_steer()
    {
        var f = new CarFixture(1);
        f.StepAt(0f);
        f.Car.SteerAngle = -50f;
        // Starting from a nonzero roll separates the two values: the wheel is drawn at 33 degrees
        // while the field moves on to 47.4.
        f.Car.RotationValueFR = 33f;
        CarFixture.SetRpm(f.Car.wOn_sag!, Rpm);
        f.Host.StepFrame();
        var expected = f.Car.wOn_sag!.Transform.Rotation * MathUtil.FromEuler(33f, -10f, 0f);
        AssertSameRotation(expected, f.Car.on_sag!.Transform.Rotation);
        Assert.Equal(33f + (Rpm * 6f * f.Runtime.Time.FixedDeltaTime), f.Car.RotationValueFR, 3);
    }

    [Fact]
    public void Truck_layout_wheels_neither_roll_nor_steer_but_are_still_placed()
    {
        var f = new CarFixture(4);
        Assert.Equal(car.wheel_type.truck, f.Car.wheelType);
        f.StepAt(0f);
        var rotations = new[] { f.Car.on_sol!, f.Car.on_sag!, f.Car.arka_sol!, f.Car.arka_sag! }.Select(w => w.Transform.LocalRotation).ToArray();
        f.Car.SteerAngle = 150f;
        for (int i = 0; i < 5; i++)
        {
            f.StepAt(30f);
        }

        var wheels = new[] { f.Car.on_sol!, f.Car.on_sag!, f.Car.arka_sol!, f.Car.arka_sag! };
        for (int i = 0; i < wheels.Length; i++)
        {
            // Exact equality is intended, because this layout must leave the rotations untouched,
            // not merely close.
            Assert.Equal(rotations[i], wheels[i].Transform.LocalRotation);
        }

        Assert.Equal(0f, f.Car.RotationValueFL);
        // Placed by the probe: with no ground below, at full travel under the mount point.
        var w = f.Car.wOn_sol!;
        // The suspension extends down the wheel's own up axis, so the lowest point is the mount
        // minus the full suspension distance along it.
        var hang = w.Transform.TransformPoint(w.Center) - (w.Transform.Up * w.SuspensionDistance);
        Assert.True(Vector3.Distance(hang, f.Car.on_sol!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_wheel_with_no_ground_below_hangs_at_full_travel()
    {
        var f = new CarFixture(0);
        f.StepAt(0f);
        f.StepAt(0f);
        // One front and one rear wheel stand for both axles.
        foreach (var (wheel, visible) in new[] { (f.Car.wOn_sol!, f.Car.on_sol!), (f.Car.wArka_sag!, f.Car.arka_sag!) })
        {
            var mount = wheel.Transform.TransformPoint(wheel.Center);
            var hang = mount - (wheel.Transform.Up * wheel.SuspensionDistance);
            Assert.True(Vector3.Distance(hang, visible.Transform.Position) < 1e-4f);
        }
    }

    [Fact]
    public void The_second_rear_pair_rolls_but_is_never_placed()
    {
        var f = new CarFixture(5);
        f.StepAt(0f);
        var extra = f.Car.arka_sag_extra!;
        var position = extra.Transform.LocalPosition;
        var rotation = extra.Transform.LocalRotation;
        // Only the main rear-right wheel gets a speed; the extra wheel has to take its roll from
        // there while its local position stays exactly as built.
        CarFixture.SetRpm(f.Car.wArka_sag!, Rpm);
        f.Host.StepFrame();
        Assert.Equal(position, extra.Transform.LocalPosition);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rpm * 6f * f.Runtime.Time.FixedDeltaTime * MathUtil.Deg2Rad);
        AssertSameRotation(rotation * turn, extra.Transform.LocalRotation);
    }

    [Fact]
    public void Visible_wheels_keep_their_pose_while_the_car_is_finished()
    {
        var f = new CarFixture(1);
        f.StepAt(20f);
        f.Car.onfinish();
        // The pose is read after the finish call, so the five further steps must change neither
        // the roll of a rear wheel nor the placement of a front one.
        var rotation = f.Car.arka_sag!.Transform.LocalRotation;
        var position = f.Car.on_sol!.Transform.LocalPosition;
        for (int i = 0; i < 5; i++)
        {
            f.StepAt(20f);
        }

        Assert.Equal(rotation, f.Car.arka_sag.Transform.LocalRotation);
        Assert.Equal(position, f.Car.on_sol.Transform.LocalPosition);
    }
}
