using System.Numerics;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A rigid body on a scene object. Its shape is made of the colliders on the object and its
/// children. Game code reads and writes the physics state here; the object's transform follows it
/// after every physics step, and moving the transform from game code moves the body.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuous = true;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>Mass in kilograms (positive; other values are ignored).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (float.IsFinite(value) && value > 0 && value != mass)
            {
                mass = value;
                if (Rigid is not null)
                {
                    World.UpdateMass(this);
                }
            }
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space. The body turns about it and gravity acts there.
    /// Settable at any time; moving it keeps the object where it is.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value == centerOfMass)
            {
                return;
            }

            centerOfMass = value;
            if (Rigid is not null)
            {
                World.ShiftCenterOfMass(this);
            }
        }
    }

    /// <summary>A kinematic body stops dead, ignores forces and moves only when game code moves its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Rigid is not null)
            {
                World.SetKinematic(this, value);
            }
            else if (value)
            {
                pendingVelocity = Vector3.Zero;
                pendingAngularVelocity = Vector3.Zero;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; WakeUp(); }
    }

    /// <summary>Sweeps the body's motion so thin objects cannot be passed through at speed (on by default).</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Rigid is not null)
            {
                Rigid.EnableCcd = value;
            }
        }
    }

    /// <summary>Linear velocity in m/s, world space (of the centre of mass); zero while asleep, since a sleeping body does not move.</summary>
    public Vector3 Velocity
    {
        get => Rigid is null ? pendingVelocity : IsSleeping ? Vector3.Zero : Rigid.Velocity;
        set
        {
            if (!IsFinite(value) || isKinematic)
            {
                return;
            }

            if (Rigid is null)
            {
                pendingVelocity = value;
            }
            else
            {
                Rigid.Velocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in rad/s, world space; zero while asleep.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is null ? pendingAngularVelocity : IsSleeping ? Vector3.Zero : Rigid.AngularVelocity;
        set
        {
            if (!IsFinite(value) || isKinematic)
            {
                return;
            }

            if (Rigid is null)
            {
                pendingAngularVelocity = value;
            }
            else
            {
                Rigid.AngularVelocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Linear drag: the fraction of velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) && value >= 0 ? value : 0;
    }

    /// <summary>Angular drag: the fraction of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) && value >= 0 ? value : 0;
    }

    /// <summary>True while the resting body is asleep; any force, torque, velocity or wheel input wakes it.</summary>
    public bool IsSleeping => Rigid is not null && !isKinematic && !Rigid.IsActive;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Rigid is null ? Transform.TransformPoint(centerOfMass) : Rigid.Position;

    /// <summary>Adds a force (newtons, world space) at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        PendingForce += force;
        WakeUp();
    }

    /// <summary>Adds a force at a world point for the next physics step (it also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (isKinematic || !IsFinite(force) || !IsFinite(worldPoint))
        {
            return;
        }

        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        WakeUp();
    }

    /// <summary>Adds a torque (N·m, world space) for the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        PendingTorque += torque;
        WakeUp();
    }

    /// <summary>Wakes a sleeping body at the start of the next physics step.</summary>
    public void WakeUp()
    {
        if (Rigid is not null && !isKinematic && !Rigid.IsActive)
        {
            Rigid.SetActivationState(true);
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    private PhysicsWorld World => Runtime.Physics;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // World bookkeeping.
    internal RigidBody? Rigid;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<PhysicsWheel> Wheels = new();
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;

    /// <summary>Centre of mass in the body frame (object axes, scale applied) that the shapes were built around.</summary>
    internal Vector3 BuiltCenterOfMass;

    /// <summary>Transform version after physics last wrote it; any other value means game code moved the object.</summary>
    internal int WrittenVersion = int.MinValue;
    internal bool Teleported;
    internal bool MassDirty;
    internal bool KeptAwake;
    internal bool KinematicMoving;
    internal Vector3 KinematicTarget;
    internal Quaternion KinematicTargetRotation;

    internal Vector3 TakePendingVelocity()
    {
        var v = pendingVelocity;
        pendingVelocity = Vector3.Zero;
        return v;
    }

    internal Vector3 TakePendingAngularVelocity()
    {
        var v = pendingAngularVelocity;
        pendingAngularVelocity = Vector3.Zero;
        return v;
    }
}
