using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>
/// Drives the reference car the way the game's car does every physics step: motor torque
/// throttle × 15 on every wheel up to 40 km/h (speed read from wheel rpm × radius), a fixed brake
/// torque while braking, the steer angle on the front wheels.
/// </summary>
public sealed class ReferenceDriver : Component
{
    private readonly PhysicsWheel[] wheels;

    public ReferenceDriver(PhysicsWheel[] wheels)
    {
        this.wheels = wheels;
    }

    public float Throttle { get; set; }

    public bool Brake { get; set; }

    public float BrakeTorque { get; set; } = 60f;

    /// <summary>Physics steer angle of the front wheels, degrees.</summary>
    public float Steer { get; set; }

    public float MaxEngineSpeed { get; set; } = 15f;

    public float SpeedLimit { get; set; } = 40f;

    /// <summary>Speed as the game computes it: front-right radius × 2π × front-left rpm × 60 / 1000, km/h.</summary>
    public float WheelSpeedKmh => MathF.Abs(wheels[1].Radius * 6.2831855f * wheels[0].Rpm * 60f / 1000f);

    protected override void OnPhysicsStep()
    {
        float motor = Brake || WheelSpeedKmh > SpeedLimit ? 0f : Throttle * MaxEngineSpeed;
        float brake = Brake ? BrakeTorque : 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = motor;
            wheels[i].BrakeTorque = brake;
        }

        wheels[0].SteerAngle = Steer;
        wheels[1].SteerAngle = Steer;
    }
}
