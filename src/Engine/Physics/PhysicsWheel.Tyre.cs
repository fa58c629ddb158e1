using System.Numerics;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWheel
{
    /// <summary>Spin from motor, brake and rolling resistance; tyre axes for the friction passes.</summary>
    internal void PrepareTyre(ref RigidBodyData d, float h)
    {
        float inertia = Inertia;
        Omega += motorTorque * h / inertia;

        if (IsGrounded && loadImpulse > 0)
        {
            // Rolling resistance and, off the throttle, engine braking slow a rolling wheel but never
            // lock a still one (they cannot spin it backwards).
            float load = loadImpulse / h;
            float resist = rollingResistance * load * radius;
            if (motorTorque == 0f)
            {
                resist += engineBraking * (load / Gravity) * radius * radius * MathF.Abs(Omega);
            }

            Omega -= MathF.Sign(Omega) * MathF.Min(MathF.Abs(Omega), resist * h / inertia);
        }
        else
        {
            Omega *= MathF.Max(0f, 1f - 0.5f * h);
        }

        locked = false;
        brakeBudget = 0;
        if (brakeTorque > 0)
        {
            float spinMomentum = MathF.Abs(Omega) * inertia;
            if (brakeTorque * h >= spinMomentum)
            {
                // The brake can stop the wheel this substep; what it has left holds the vehicle through the tyre.
                locked = true;
                brakeBudget = (brakeTorque - spinMomentum / h) * h / radius;
                Omega = 0;
            }
            else
            {
                Omega -= MathF.Sign(Omega) * brakeTorque * h / inertia;
            }
        }

        accumulatedLong = 0;
        accumulatedSide = 0;
        if (!IsGrounded || loadImpulse <= 0)
        {
            return;
        }

        var q = (Quaternion)d.Orientation;
        var up = Vector3.Transform(UpLocal, q);
        var fwd = Vector3.Transform(ForwardLocal, q);
        if (steerAngle != 0)
        {
            fwd = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, steerAngle * MathUtil.Deg2Rad));
        }

        var n = hitNormal;
        fwd -= n * Vector3.Dot(fwd, n);
        float len = fwd.Length();
        if (len < 1e-4f)
        {
            loadImpulse = 0;
            return;
        }

        forwardDir = fwd / len;
        sideDir = Vector3.Cross(n, forwardDir);

        // Side force acts partway up toward the centre of mass, which keeps hard turns from rolling the vehicle.
        var pos = (Vector3)d.Position;
        sidePoint = hitPoint + up * (0.5f * MathF.Max(0f, Vector3.Dot(pos - hitPoint, up)));

        var vContact = PointVelocity(ref d, pos, hitPoint) - GroundVelocity(hitPoint);
        float slipLong = Vector3.Dot(vContact, forwardDir) - Omega * radius;
        float slipSide = Vector3.Dot(vContact, sideDir);
        float slip = MathF.Sqrt(slipLong * slipLong + slipSide * slipSide);
        gripFactor = slip <= 0.5f ? 1f : MathF.Max(0.75f, 1f - 0.1f * (slip - 0.5f));
    }

    /// <summary>One Gauss-Seidel pass of the tyre's longitudinal and lateral impulses.</summary>
    internal void SolveTyre(ref RigidBodyData d, float invMass)
    {
        if (!IsGrounded || loadImpulse <= 0)
        {
            return;
        }

        var pos = (Vector3)d.Position;
        var rContact = hitPoint - pos;
        var rSide = sidePoint - pos;
        var groundVel = GroundVelocity(hitPoint);
        float inertia = Inertia;

        var v = PointVelocity(ref d, pos, hitPoint) - groundVel;
        float vLong = Vector3.Dot(v, forwardDir);
        float kLong = EffectiveInverseMass(ref d, invMass, rContact, forwardDir);
        float dLong = locked
            ? -vLong / kLong
            : -(vLong - Omega * radius) / (kLong + radius * radius / inertia);

        var vs = PointVelocity(ref d, pos, sidePoint) - groundVel;
        float kSide = EffectiveInverseMass(ref d, invMass, rSide, sideDir);
        float dSide = -Vector3.Dot(vs, sideDir) / kSide;

        float newLong = accumulatedLong + dLong;
        float newSide = accumulatedSide + dSide;
        if (locked)
        {
            newLong = Math.Clamp(newLong, -brakeBudget, brakeBudget);
        }

        // Friction ellipse, drive and brake first: a tyre scrubbing sideways (both front wheels at
        // the same steep angle) still pulls, instead of spinning up while the vehicle crawls.
        float capLong = forwardFriction * gripFactor * loadImpulse;
        float capSide = sidewaysFriction * gripFactor * loadImpulse;
        newLong = Math.Clamp(newLong, -capLong, capLong);
        float longShare = capLong > 0 ? newLong / capLong : 0f;
        float sideLimit = capSide * MathF.Sqrt(MathF.Max(0f, 1f - longShare * longShare));
        newSide = Math.Clamp(newSide, -sideLimit, sideLimit);

        dLong = newLong - accumulatedLong;
        dSide = newSide - accumulatedSide;
        accumulatedLong = newLong;
        accumulatedSide = newSide;

        ApplyImpulse(ref d, invMass, forwardDir * dLong, rContact);
        ApplyImpulse(ref d, invMass, sideDir * dSide, rSide);
        PushGround(-(forwardDir * dLong + sideDir * dSide), hitPoint);
        if (!locked)
        {
            Omega -= dLong * radius / inertia;
        }
    }

    /// <summary>After the substep's passes: spin limits and the angle for drawing.</summary>
    internal void FinishSubstep(float h)
    {
        Omega = Math.Clamp(Omega, -MaxSpin, MaxSpin);
        SpinAngle = (SpinAngle + Omega * h * MathUtil.Rad2Deg) % 360f;
    }

    private static Vector3 PointVelocity(ref RigidBodyData d, Vector3 pos, Vector3 point) =>
        (Vector3)d.Velocity + Vector3.Cross(d.AngularVelocity, point - pos);

    private static void ApplyImpulse(ref RigidBodyData d, float invMass, Vector3 impulse, Vector3 r)
    {
        d.Velocity += (Jitter2.LinearMath.JVector)(impulse * invMass);
        Jitter2.LinearMath.JVector torque = Vector3.Cross(r, impulse);
        d.AngularVelocity += Jitter2.LinearMath.JVector.Transform(torque, d.InverseInertiaWorld);
    }

    private static float EffectiveInverseMass(ref RigidBodyData d, float invMass, Vector3 r, Vector3 dir)
    {
        Jitter2.LinearMath.JVector rc = Vector3.Cross(r, dir);
        Vector3 w = Jitter2.LinearMath.JVector.Transform(rc, d.InverseInertiaWorld);
        return invMass + Vector3.Dot(rc, w);
    }
}
