using System.Numerics;
using CarParking.Engine;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Autopilot;

public partial class Autopilot
{
    /// <summary>
    /// Turns the wheel toward the angle that keeps the car on the route; returns the front wheels'
    /// angle asked for, degrees. Going forward it holds the front axle on the line (heading error plus
    /// a cross-track term); reversing it aims the rear axle at a point further back along the route.
    /// </summary>
    private float Steer(Vector2 centre, Vector2 forward, bool reverse, float speed, float dt)
    {
        var route = steering!;
        if (route.LegIndex != tracker!.LegIndex)
        {
            route.Restart(tracker.LegIndex);
        }

        float delta;
        if (!reverse)
        {
            var front = centre + (forward * frontAxle);
            route.Update(front);
            var direction = route.DirectionAhead(0.6f + (0.3f * MathF.Abs(speed)));
            float headingError = SignedAngle(forward, direction);
            float right = route.RightOfRoute(front);
            delta = headingError + MathF.Atan(1.4f * -right / (MathF.Abs(speed) + 0.6f));
        }
        else
        {
            var rear = centre + (forward * rearAxle);
            route.Update(rear);
            float lookAhead = 2.2f + (0.6f * MathF.Abs(speed));
            var toTarget = route.PointAhead(lookAhead) - rear;
            float distance = MathF.Max(0.5f, toTarget.Length());
            float alpha = SignedAngle(-forward, toTarget);

            // Reversing, the wheel turned right swings the rear to the right of the car, which is left as seen going back.
            delta = -MathF.Atan(2f * wheelBase * MathF.Sin(alpha) / distance);
        }

        delta = Math.Clamp(delta * MathUtil.Rad2Deg, -40f, 40f);
        TurnWheel(delta * 5f, dt);
        return delta;
    }

    /// <summary>Angle in radians from one ground direction to another, positive clockwise seen from above (to the right).</summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2((to.X * from.Y) - (to.Y * from.X), Vector2.Dot(to, from));

    private void TurnWheel(float wheelAngle, float dt)
    {
        if (Wheel is null)
        {
            return;
        }

        wheelAngle = Math.Clamp(wheelAngle, -SteeringMath.ButtonLimit, SteeringMath.ButtonLimit);
        if (Wheel.Object.ActiveInHierarchy)
        {
            DragWheel(wheelAngle, dt);
            return;
        }

        // Buttons: hold the side the wheel must turn to, let go inside a small band.
        float error = wheelAngle - Wheel.wheelAngle;
        SetHold(ref holdingRight, RightButton, error > 6f);
        SetHold(ref holdingLeft, LeftButton, error < -6f);
    }

    // A finger on the wheel's rim: moving it round the centre turns the wheel by as much.
    private void DragWheel(float wheelAngle, float dt)
    {
        var wheel = Wheel!;
        if (!Runtime.Events.IsControlReachable(wheel.Object))
        {
            // Covered: the finger comes off the wheel and taps what lies over it.
            if (wheelHeld)
            {
                Pointer(wheel.Object, down: false, WheelPoint(wheel, wheelPhase));
                wheelHeld = false;
            }

            TapCover(wheel.Object);
            return;
        }

        if (!wheelHeld)
        {
            wheelPhase = 0f;
            Pointer(wheel.Object, down: true, WheelPoint(wheel, wheelPhase));
            wheelHeld = true;
        }

        float turn = Math.Clamp(wheelAngle - wheel.wheelAngle, -720f * dt, 720f * dt);
        if (MathF.Abs(turn) < 0.05f)
        {
            return;
        }

        // Small steps, so each drag event stays on one side of the rim's top and bottom.
        int steps = (int)MathF.Ceiling(MathF.Abs(turn) / 30f);
        for (int i = 0; i < steps; i++)
        {
            wheelPhase += turn / steps;
            Drag(wheel, WheelPoint(wheel, wheelPhase));
        }
    }

    private static Vector2 WheelPoint(SteerWheel wheel, float phaseDegrees)
    {
        float r = phaseDegrees * MathUtil.Deg2Rad;
        return wheel.centerPoint + (new Vector2(MathF.Sin(r), MathF.Cos(r)) * WheelRadiusPixels);
    }
}
