using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Game.Vehicle.Aids;

/// <summary>
/// A car's ground plan in its own frame (x right, z forward, metres): the axles, the track and
/// the ends of its body. Read from the car's wheels and colliders, so it fits every model.
/// </summary>
public readonly record struct CarGeometry(float FrontAxle, float RearAxle, float HalfTrack, float FrontEnd, float RearEnd, float HalfWidth)
{
    public float Wheelbase => FrontAxle - RearAxle;

    /// <summary>The middle of the body's plan, in the car's frame.</summary>
    public Vector2 Centre => new(0f, (FrontEnd + RearEnd) * 0.5f);

    public float Length => FrontEnd - RearEnd;

    /// <summary>
    /// The plan of a car. The rear axle is the one the car turns about: a six-wheeler's last
    /// axle (under the game's tyres the middle pair scrubs sideways). Null when the car lacks its
    /// front or rear wheels.
    /// </summary>
    public static CarGeometry? Of(car driving)
    {
        if (driving.wOn_sol is null || driving.wOn_sag is null || driving.wArka_sol is null || driving.wArka_sag is null)
        {
            return null;
        }

        float front = (driving.wOn_sol.Transform.LocalPosition.Z + driving.wOn_sag.Transform.LocalPosition.Z) * 0.5f;
        float rear = (driving.wArka_sol.Transform.LocalPosition.Z + driving.wArka_sag.Transform.LocalPosition.Z) * 0.5f;
        if (driving._6Wheel && driving.wArka_sol_extra is not null && driving.wArka_sag_extra is not null)
        {
            float extra = (driving.wArka_sol_extra.Transform.LocalPosition.Z + driving.wArka_sag_extra.Transform.LocalPosition.Z) * 0.5f;
            rear = MathF.Min(rear, extra);
        }

        float halfTrack = (MathF.Abs(driving.wOn_sol.Transform.LocalPosition.X) + MathF.Abs(driving.wOn_sag.Transform.LocalPosition.X)) * 0.5f;
        float frontEnd = front, rearEnd = rear, halfWidth = halfTrack;
        foreach (var component in driving.Object.Components)
        {
            if (component is BoxCollider { IsTrigger: false } box)
            {
                frontEnd = MathF.Max(frontEnd, box.Center.Z + box.Size.Z * 0.5f);
                rearEnd = MathF.Min(rearEnd, box.Center.Z - box.Size.Z * 0.5f);
                halfWidth = MathF.Max(halfWidth, MathF.Abs(box.Center.X) + box.Size.X * 0.5f);
            }
        }

        return new CarGeometry(front, rear, halfTrack, frontEnd, rearEnd, halfWidth);
    }
}
