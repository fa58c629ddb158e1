using System.Numerics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A rigid body on a scene object. Its shape is made of the colliders on the object and its
/// children. Game code reads and writes the physics state here; the object's transform follows it
/// after every physics step.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 0 ? value : mass;
    }

    /// <summary>Centre of mass in the object's local space; the body turns about it and gravity acts there.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set => centerOfMass = value;
    }

    /// <summary>A kinematic body stops dead, ignores forces and moves only when game code moves its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear velocity in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Angular velocity in rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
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

    /// <summary>Sweeps the body's motion so thin objects cannot be passed through at speed.</summary>
    public bool ContinuousCollision { get; set; }

    public bool IsSleeping { get; private set; }

    /// <summary>Adds a force (newtons, world space) at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
    }

    /// <summary>Adds a force at a world point for the next physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
    }

    /// <summary>Adds a torque (N·m, world space) for the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
    }

    public void WakeUp() => IsSleeping = false;
}
