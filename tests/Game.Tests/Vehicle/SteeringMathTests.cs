using System.Numerics;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

public sealed class SteeringMathTests
{
    private static readonly Vector2 Centre = new(300, 300);

    /// <summary>A pointer at the given clock angle (0 up, 90 right, clockwise) and radius around the centre, y up.</summary>
    private static Vector2 At(float clockDegrees, float radius)
    {
        float r = clockDegrees * MathF.PI / 180f;
        var p = Centre + new Vector2(MathF.Sin(r), MathF.Cos(r)) * radius;
        return new Vector2(MathF.Round(p.X), MathF.Round(p.Y)); // pointers report whole pixels
    }

    private static float DragPath(float fromDeg, float toDeg, float radius, float max = 200f, float startAngle = 0f)
    {
        float wheel = startAngle;
        float prev = SteeringMath.PointerAngle(At(fromDeg, radius), Centre);
        // An odd count keeps samples off the vertical line below the centre, where the side test flips.
        int steps = (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) / 5f) | 1;
        for (int i = 1; i <= steps; i++)
        {
            float deg = fromDeg + (toDeg - fromDeg) * i / steps;
            SteeringMath.Drag(ref wheel, ref prev, At(deg, radius), Centre, max);
        }

        return wheel;
    }

    // The step that crosses the vertical line measures both ends from the same side, so it may lose up to
    // two steps of sweep (5 degrees each here) but never jumps.
    [Theory]
    [InlineData(0f, 90f, 100f, 90f, 0.5f)]      // a quarter clockwise on the right half
    [InlineData(0f, -90f, 100f, -90f, 0.5f)]    // a quarter counter-clockwise on the left half
    [InlineData(-45f, 45f, 100f, 90f, 10f)]     // crossing the vertical line at the top
    [InlineData(135f, 225f, 100f, 90f, 10f)]    // crossing the vertical line at the bottom, clockwise
    [InlineData(225f, 135f, 100f, -90f, 10f)]   // and back, counter-clockwise
    [InlineData(0f, 360f, 100f, 200f, 0f)]      // a full circle clamps at the maximum
    [InlineData(0f, -360f, 100f, -200f, 10f)]   // ending on the line counts as the left half
    [InlineData(0f, 180f, 19f, 0f, 0f)]         // inside the dead zone the wheel never turns
    public void Drags_turn_the_wheel_by_the_swept_angle(float from, float to, float radius, float expected, float lossAllowed)
    {
        float wheel = DragPath(from, to, radius);
        Assert.InRange(MathF.Abs(wheel), MathF.Abs(expected) - lossAllowed - 0.5f, MathF.Abs(expected) + 0.5f);
        Assert.True(expected == 0 || MathF.Sign(wheel) == MathF.Sign(expected));
    }

    [Fact]
    public void The_reference_angle_follows_the_finger_inside_the_dead_zone()
    {
        float wheel = 0f;
        float prev = SteeringMath.PointerAngle(At(0, 100), Centre);
        SteeringMath.Drag(ref wheel, ref prev, At(90, 10), Centre, 200f);
        Assert.Equal(0f, wheel);
        Assert.Equal(90f, prev, 3);

        // Leaving the dead zone at the same clock angle adds nothing.
        SteeringMath.Drag(ref wheel, ref prev, At(90, 100), Centre, 200f);
        Assert.Equal(0f, wheel, 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f)]
    [InlineData(180f, -1f, 180f)]
    public void Pointer_angle_is_unsigned_from_screen_up(float clock, float dummy, float expected)
    {
        _ = dummy;
        Assert.Equal(expected, SteeringMath.PointerAngle(At(clock, 50), Centre), 3);
        Assert.Equal(expected, SteeringMath.PointerAngle(At(-clock, 50), Centre), 3);
    }

    [Fact]
    public void A_pointer_on_the_centre_has_angle_zero() =>
        Assert.Equal(0f, SteeringMath.PointerAngle(Centre, Centre));

    [Fact]
    public void Returning_from_100_at_250_per_second_takes_0_4_seconds_and_snaps_to_zero()
    {
        float angle = 100f;
        int frames = 0;
        while (angle != 0f && frames < 1000)
        {
            angle = SteeringMath.ReturnToCentre(angle, 250f, 0.02f);
            frames++;
        }

        Assert.Equal(0f, angle);
        Assert.Equal(20, frames);
        Assert.Equal(-42.5f, SteeringMath.ReturnToCentre(-50f, 250f, 0.03f), 4);
    }

    [Fact]
    public void Centre_is_the_midpoint_of_the_bottom_left_and_top_right_corners() =>
        Assert.Equal(new Vector2(150, 75), SteeringMath.CentreOf(new Vector2(100, 50), new Vector2(200, 100)));
}
