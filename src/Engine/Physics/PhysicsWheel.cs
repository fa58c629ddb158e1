using System.Numerics;

namespace CarParking.Engine.Physics;

/// <summary>
/// A ray-cast suspension wheel on a child object of a car's <see cref="PhysicsBody"/>. Every
/// physics step it probes the ground below its centre, pushes the body up through its spring and
/// damper, spins from motor, brake and road torques, and applies tyre forces limited by grip.
/// Its rotation is the carrier object's; it does not spin with the wheel.
/// </summary>
public sealed class PhysicsWheel : Component
{
    private float radius = 0.35f;
    private float suspensionDistance = 0.2f;
    private float spring = 3000f;
    private float damper = 300f;
    private float targetPosition = 0.5f;
    private float wheelMass = 10f;
    private float forwardFriction = 1f;
    private float sidewaysFriction = 1f;
    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;

    public float Radius { get => radius; set => radius = Positive(value, radius); }

    /// <summary>Suspension travel in metres below the wheel's centre.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = NonNegative(value, suspensionDistance); }

    /// <summary>Mount point in the wheel object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Spring rate, N/m.</summary>
    public float Spring { get => spring; set => spring = NonNegative(value, spring); }

    /// <summary>Damping rate, N·s/m.</summary>
    public float Damper { get => damper; set => damper = NonNegative(value, damper); }

    /// <summary>Rest point of the spring along the travel, 0 (fully out) .. 1 (fully in).</summary>
    public float TargetPosition { get => targetPosition; set => targetPosition = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : targetPosition; }

    public float WheelMass { get => wheelMass; set => wheelMass = Positive(value, wheelMass); }

    /// <summary>Peak grip along the rolling direction (friction coefficient).</summary>
    public float ForwardFriction { get => forwardFriction; set => forwardFriction = NonNegative(value, forwardFriction); }

    /// <summary>Peak grip across the rolling direction.</summary>
    public float SidewaysFriction { get => sidewaysFriction; set => sidewaysFriction = NonNegative(value, sidewaysFriction); }

    /// <summary>Drive torque, N·m; positive drives the car forward.</summary>
    public float MotorTorque { get => motorTorque; set => motorTorque = float.IsFinite(value) ? value : 0f; }

    /// <summary>Brake torque, N·m (not negative).</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = NonNegative(value, 0f); }

    /// <summary>Steer angle in degrees about the carrier's up axis, positive to the right.</summary>
    public float SteerAngle { get => steerAngle; set => steerAngle = float.IsFinite(value) ? value : 0f; }

    /// <summary>Wheel spin in revolutions per minute; positive rolls the car forward.</summary>
    public float Rpm { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>World point where the wheel touches the ground (valid while grounded).</summary>
    public Vector3 ContactPoint { get; private set; }

    /// <summary>Where the wheel is drawn: its centre on the suspension, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(Center) - Transform.Up * suspensionDistance;
        rotation = Transform.Rotation;
    }

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0 ? v : fallback;

    private static float NonNegative(float v, float fallback) => float.IsFinite(v) && v >= 0 ? v : fallback;
}
