using System.Numerics;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A ray-cast suspension wheel on a child object of a vehicle's <see cref="PhysicsBody"/>. Every
/// physics step it probes the ground below its centre along the carrier's down direction, pushes
/// the body up through its spring and damper, spins from motor, brake and road torques, and
/// applies tyre forces limited by a friction circle. Its rotation is the carrier object's; it does
/// not spin with the wheel (<see cref="GetWorldPose"/> gives the spinning pose for drawing).
/// </summary>
public sealed partial class PhysicsWheel : Component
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
    /// its speed, so its share of the vehicle slows by this much per m/s (0 = a free wheel).
    /// </summary>
    public float EngineBraking { get => engineBraking; set => engineBraking = NonNegative(value, engineBraking); }

    /// <summary>Drive torque, N·m; positive drives the vehicle forward. A change wakes the vehicle.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => SetInput(ref motorTorque, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Brake torque, N·m (not negative). A change wakes the vehicle.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => SetInput(ref brakeTorque, NonNegative(value, 0f));
    }

    /// <summary>Steer angle in degrees about the carrier's up axis, positive to the right. A change wakes the vehicle.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => SetInput(ref steerAngle, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>Wheel spin in revolutions per minute; positive rolls the vehicle forward. Zero while the vehicle sleeps.</summary>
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

    // Simulation state: the world drives the wheel every substep (suspension, then tyre).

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
}
