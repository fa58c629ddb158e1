using System.Numerics;

namespace CarParking.Game.Vehicle.Aids;

/// <summary>
/// Where a car goes at a fixed steering angle, by the kinematic bicycle model: the car turns
/// about a centre on its rear axle's line at radius wheelbase / tan(steer), and every point of
/// the body turns about that centre with it. The game's cars steer both front wheels to one
/// angle, and then the inner wheels are the ones that follow the model (the outer front wheel
/// scrubs): the inner rear wheel runs on that radius, the axle's centre half a track further
/// out. Points are in the car's ground plane as (x right, z forward), measured from the rear
/// axle's centre at the start.
/// </summary>
public readonly struct BicycleArc
{
    /// <summary>Below this front-wheel angle (degrees) the car is taken to go straight.</summary>
    public const float StraightBelowDegrees = 0.05f;

    private const float Deg2Rad = MathF.PI / 180f;

    /// <param name="halfTrack">Half the distance between the rear wheels; 0 for the plain bicycle (a centre-line wheel).</param>
    public BicycleArc(float wheelbase, float steerDegrees, float halfTrack = 0f)
    {
        Wheelbase = wheelbase;
        SteerDegrees = steerDegrees;
        Radius = MathF.Abs(steerDegrees) < StraightBelowDegrees || !(wheelbase > 0f)
            ? float.PositiveInfinity
            : (wheelbase / MathF.Tan(steerDegrees * Deg2Rad)) + (MathF.Sign(steerDegrees) * MathF.Max(0f, halfTrack));
    }

    public float Wheelbase { get; }

    /// <summary>Front-wheel angle in degrees, positive to the right.</summary>
    public float SteerDegrees { get; }

    /// <summary>Signed turning radius of the rear axle's centre (positive turning right); infinite when straight.</summary>
    public float Radius { get; }

    public bool IsStraight => float.IsInfinity(Radius);

    /// <summary>Heading change in degrees (positive to the right) after the rear axle travelled <paramref name="distance"/> metres (negative backward).</summary>
    public float HeadingAfter(float distance) => IsStraight ? 0f : distance / Radius / Deg2Rad;

    /// <summary>Where a body point (car frame at the start) is once the rear axle travelled <paramref name="distance"/> metres.</summary>
    public Vector2 PointAfter(Vector2 bodyPoint, float distance)
    {
        if (IsStraight)
        {
            return new Vector2(bodyPoint.X, bodyPoint.Y + distance);
        }

        // Turning right is a clockwise turn seen from above: about the centre (R, 0) by s / R.
        float phi = distance / Radius;
        float c = MathF.Cos(phi), s = MathF.Sin(phi);
        float dx = bodyPoint.X - Radius, dz = bodyPoint.Y;
        return new Vector2(Radius + dx * c + dz * s, -dx * s + dz * c);
    }
}
