using System.Numerics;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A ray-cast suspension wheel on a child object of a car's <see cref="PhysicsBody"/>. Every
/// physics step it probes the ground below its centre along the carrier's down direction, pushes
/// the body up through its spring and damper, spins from motor, brake and road torques, and
/// applies tyre forces limited by a friction circle. Its rotation is the carrier object's; it does
/// not spin with the wheel (<see cref="GetWorldPose"/> gives the spinning pose for drawing).
/// </summary>
public sealed class PhysicsWheel : Component
{
    private const float MaxSpin = 200f;
    private const float Gravity = 9.81f;

    private float radius = 0.35f;
    private float suspensionDistance = 0.2f;
    private float spring = 3000f;
    private float damper = 300f;
    private float targetPosition;
    private float wheelMass = 1f;
    private float forwardFriction = 1f;
    private float sidewaysFriction = 1f;
    private float rollingResistance = 0.01f;
    private float engineBraking;
    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;
    private Vector3 center;

    public float Radius { get => radius; set => radius = Positive(value, radius); }

    /// <summary>Suspension travel in metres: how far the wheel's centre can hang below its mount point.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = NonNegative(value, suspensionDistance); }

    /// <summary>Mount point (top of the suspension) in the wheel object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
            {
                center = value;
                PoseVersion = int.MinValue;
            }
        }
    }

    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get => spring; set => spring = NonNegative(value, spring); }

    /// <summary>Damping rate, N·s/m.</summary>
    public float Damper { get => damper; set => damper = NonNegative(value, damper); }

    /// <summary>Where along the travel the spring is relaxed: 0 at full extension (default) .. 1 at full compression.</summary>
    public float TargetPosition { get => targetPosition; set => targetPosition = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : targetPosition; }

    /// <summary>Mass of the wheel; with the radius it sets the spin inertia (a disc, m·r²/2).</summary>
    public float WheelMass { get => wheelMass; set => wheelMass = Positive(value, wheelMass); }

    /// <summary>Peak grip along the rolling direction (friction coefficient).</summary>
    public float ForwardFriction { get => forwardFriction; set => forwardFriction = NonNegative(value, forwardFriction); }

    /// <summary>Peak grip across the rolling direction.</summary>
    public float SidewaysFriction { get => sidewaysFriction; set => sidewaysFriction = NonNegative(value, sidewaysFriction); }

    /// <summary>Rolling-resistance coefficient: the share of the wheel's load that resists its rolling.</summary>
    public float RollingResistance { get => rollingResistance; set => rollingResistance = NonNegative(value, rollingResistance); }

    /// <summary>
    /// Engine braking, per second: with no drive torque the wheel resists rolling in proportion to
    /// its speed, so its share of the car slows by this much per m/s (0 = a free wheel).
    /// </summary>
    public float EngineBraking { get => engineBraking; set => engineBraking = NonNegative(value, engineBraking); }

    /// <summary>Drive torque, N·m; positive drives the car forward. A change wakes the car.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => SetInput(ref motorTorque, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Brake torque, N·m (not negative). A change wakes the car.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => SetInput(ref brakeTorque, NonNegative(value, 0f));
    }

    /// <summary>Steer angle in degrees about the carrier's up axis, positive to the right. A change wakes the car.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => SetInput(ref steerAngle, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Wheel spin in revolutions per minute; positive rolls the car forward. Zero while the car sleeps.</summary>
    public float Rpm => Body is { IsSleeping: true } ? 0f : Omega * 60f / (2f * MathF.PI);

    public bool IsGrounded { get; private set; }

    /// <summary>World point where the wheel touches the ground (valid while grounded).</summary>
    public Vector3 ContactPoint { get; private set; }

    /// <summary>Ground normal at the contact point (valid while grounded).</summary>
    public Vector3 ContactNormal { get; private set; }

    /// <summary>The collider the wheel stands on, or null in the air.</summary>
    public Collider? GroundCollider { get; private set; }

    /// <summary>Distance from the mount point down to the wheel's centre (0 .. <see cref="SuspensionDistance"/>).</summary>
    public float SuspensionLength { get; private set; }

    /// <summary>Load on the tyre from the suspension, newtons.</summary>
    public float SuspensionForce { get; private set; }

    /// <summary>Accumulated spin angle in degrees, for drawing.</summary>
    public float SpinAngle { get; private set; }

    /// <summary>The body this wheel drives (the nearest one up the parents), known once the world has seen it.</summary>
    public PhysicsBody? Body { get; internal set; }

    /// <summary>Where the wheel is drawn: its centre on the suspension, turned by steer and by spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        position = Transform.TransformPoint(center) - up * SuspensionLength;
        rotation = rot
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle * MathUtil.Deg2Rad);
    }

    protected internal override void OnEnable()
    {
        SuspensionLength = suspensionDistance;
        Runtime.Physics.Register(this);
    }

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    private void SetInput(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Body?.WakeUp();
        }
    }

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0 ? v : fallback;

    private static float NonNegative(float v, float fallback) => float.IsFinite(v) && v >= 0 ? v : fallback;

    // ---- simulation (driven by the world, per substep) ----

    internal float Omega;
    internal int PoseVersion = int.MinValue;

    // Mount point and axes in the body frame (relative to the centre of mass).
    internal Vector3 MountLocal;
    internal Vector3 UpLocal = Vector3.UnitY;
    internal Vector3 ForwardLocal = Vector3.UnitZ;

    private Vector3 hitPoint;
    private Vector3 hitNormal;
    private RigidBody? groundRigid;
    private Vector3 forwardDir;
    private Vector3 sideDir;
    private Vector3 sidePoint;
    private float loadImpulse;
    private float accumulatedLong;
    private float accumulatedSide;
    private float brakeBudget;
    private bool locked;
    private float gripFactor;

    private float Inertia => 0.5f * wheelMass * radius * radius;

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
            // Bump stop: far stiffer than the spring, so a bottomed wheel still carries the car.
            force += 10f * MathF.Max(spring, 1000f) * (rawCompression - suspensionDistance);
        }

        force = MathF.Max(0f, force);
        SuspensionForce = force;
        loadImpulse = force * h;

        // The ground pushes back along its normal. Along a tilted body's up the load would have a
        // part in the road's plane that no tyre resists, and a car resting nose-down would push itself.
        var normal = Vector3.Dot(hitNormal, up) > 0f ? hitNormal : up;
        var impulse = normal * loadImpulse;
        ApplyImpulse(ref d, invMass, impulse, rMount);
        PushGround(-impulse, hitPoint);
    }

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
                // The brake can stop the wheel this substep; what it has left holds the car through the tyre.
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

        // Side force acts partway up toward the centre of mass, which keeps hard turns from rolling the car.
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
        // the same steep angle) still pulls, instead of spinning up while the car crawls.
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
