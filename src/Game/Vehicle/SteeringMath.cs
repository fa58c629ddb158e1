using System.Numerics;

namespace CarParking.Game.Vehicle;

/// <summary>The steering wheel's angle rules, kept apart from the UI so they can be checked on their own.</summary>
public static class SteeringMath
{
    /// <summary>Closer to the centre than this, a drag moves the reference angle but not the wheel.</summary>
    public const float DeadZonePixels = 20f;

    /// <summary>Degrees per second that the steering buttons add.</summary>
    public const float ButtonRate = 100f;

    /// <summary>The buttons stop adding once the wheel is past this (tested before the step).</summary>
    public const float ButtonLimit = 200f;

    private const float Rad2DegF = 57.29578f;

    /// <summary>Unsigned angle in degrees between screen-up and the pointer, seen from the centre (0 above, 180 below).</summary>
    public static float PointerAngle(Vector2 pointerAt, Vector2 centre)
    {
        var d = pointerAt - centre;
        var up = new Vector2(0f, 1f);
        float lengths = d.Length() * up.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector2.Dot(up, d) / lengths, -1f, 1f)) * Rad2DegF;
    }

    /// <summary>
    /// One drag event: turns <paramref name="wheelAngle"/> by the change of pointer angle, signed by the side
    /// of the centre so a clockwise drag turns right on both halves, then limits it. The reference angle
    /// always follows the pointer.
    /// </summary>
    public static void Drag(ref float wheelAngle, ref float prevAngle, Vector2 pointerAt, Vector2 centre, float maximumAngle)
    {
        float a = PointerAngle(pointerAt, centre);
        if (Vector2.Distance(centre, pointerAt) > DeadZonePixels)
        {
            if (pointerAt.X > centre.X)
            {
                wheelAngle += a - prevAngle;
            }
            else
            {
                wheelAngle -= a - prevAngle;
            }

            wheelAngle = Math.Clamp(wheelAngle, -maximumAngle, maximumAngle);
        }

        prevAngle = a;
    }

    /// <summary>Moves the angle toward 0 by rate × frame time, snapping to exactly 0 on the last step.</summary>
    public static float ReturnToCentre(float wheelAngle, float releasedSpeed, float frameTime)
    {
        if (MathF.Abs(wheelAngle) <= 8f * float.Epsilon)
        {
            return wheelAngle;
        }

        float d = releasedSpeed * frameTime;
        if (MathF.Abs(d) > MathF.Abs(wheelAngle))
        {
            return 0f;
        }

        return wheelAngle - MathF.Sign(wheelAngle) * d;
    }

    /// <summary>Screen centre from the bottom-left (corner 0) and top-right (corner 2) corners.</summary>
    public static Vector2 CentreOf(Vector2 bottomLeft, Vector2 topRight) =>
        new(bottomLeft.X + (topRight.X - bottomLeft.X) * 0.5f, topRight.Y - (topRight.Y - bottomLeft.Y) * 0.5f);
}
