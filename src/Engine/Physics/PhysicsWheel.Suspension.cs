using System.Numerics;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWheel
{
    /// <summary>Forgets spin and compression (after a freeze or a teleport).</summary>
    internal void ResetState()
    {
        Omega = 0;
        IsGrounded = false;
        GroundCollider = null;
        groundRigid = null;
        SuspensionLength = suspensionDistance;
        SuspensionForce = 0;
    }

    /// <summary>Ground probe and suspension impulse. Runs for every wheel before any tyre force.</summary>
    internal void Suspend(PhysicsWorld world, RigidBody body, ref RigidBodyData d, float invMass, float h)
    {
        var q = (Quaternion)d.Orientation;
        var pos = (Vector3)d.Position;
        var rMount = Vector3.Transform(MountLocal, q);
        var mount = pos + rMount;
        var up = Vector3.Transform(UpLocal, q);
        float castLength = suspensionDistance + radius;
        loadImpulse = 0;

        if (!world.CastRay(mount, -up, castLength, PhysicsLayers.DefaultRaycastMask, false, body, out var hit))
        {
            IsGrounded = false;
            GroundCollider = null;
            groundRigid = null;
            SuspensionLength = suspensionDistance;
            SuspensionForce = 0;
            return;
        }

        IsGrounded = true;
        GroundCollider = hit.Collider;
        groundRigid = world.RigidOf(hit.Collider);
        hitPoint = hit.Point;
        hitNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
        ContactPoint = hitPoint;
        ContactNormal = hitNormal;

        float rawCompression = castLength - hit.Distance;
        float compression = MathF.Min(rawCompression, suspensionDistance);
        SuspensionLength = suspensionDistance - compression;

        var relVel = PointVelocity(ref d, pos, mount) - GroundVelocity(hitPoint);
        float compressionRate = -Vector3.Dot(relVel, up);
        float force = spring * (compression - targetPosition * suspensionDistance) + damper * compressionRate;
        if (rawCompression > suspensionDistance)
        {
            // Bump stop: far stiffer than the spring, so a bottomed wheel still carries the vehicle.
            force += 10f * MathF.Max(spring, 1000f) * (rawCompression - suspensionDistance);
        }

        force = MathF.Max(0f, force);
        SuspensionForce = force;
        loadImpulse = force * h;

        // The ground pushes back along its normal. Along a tilted body's up the load would have a
        // part in the road's plane that no tyre resists, and a vehicle resting nose-down would push itself.
        var normal = Vector3.Dot(hitNormal, up) > 0f ? hitNormal : up;
        var impulse = normal * loadImpulse;
        ApplyImpulse(ref d, invMass, impulse, rMount);
        PushGround(-impulse, hitPoint);
    }

    private Vector3 GroundVelocity(Vector3 point)
    {
        if (groundRigid is null || groundRigid.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        ref var g = ref groundRigid.Data;
        return (Vector3)g.Velocity + Vector3.Cross(g.AngularVelocity, point - (Vector3)g.Position);
    }

    private void PushGround(Vector3 impulse, Vector3 point)
    {
        if (groundRigid is null || groundRigid.MotionType != MotionType.Dynamic || !groundRigid.IsActive)
        {
            return;
        }

        ref var g = ref groundRigid.Data;
        ApplyImpulse(ref g, 1f / groundRigid.Mass, impulse, point - (Vector3)g.Position);
    }
}
