using System.Collections;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Physics;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The driving model of the player's car: turns the three inputs written by the on-screen controls
/// into motor torque, brake torque and steer angle, limits the speed, shifts the centre of mass while
/// braking, drives the engine sound and places the visible wheels. Every scratch value of the
/// physics step lives in a field, so the step allocates nothing. This file holds the fields and the
/// step; the visible wheels, the engine sound and the checks of the scene's references have their
/// own files.
/// </summary>
public sealed partial class car : Component
{
    /// <summary>How the visible wheels are turned; depends on how each car model's wheel meshes are oriented.</summary>
    public enum wheel_type
    {
        vw = 0,
        hotroad = 1,
        truck = 2,
        wheel6 = 3,
    }

    /// <summary>The front wheels turn this many times less than the steering wheel.</summary>
    public const float SteerRatio = 5f;

    private const float TwoPi = 6.2831855f;

    // Visible wheels (arka rear, on front, sag right, sol left).
    public SceneObject? arka_sag;
    public SceneObject? arka_sol;
    public SceneObject? on_sag;
    public SceneObject? on_sol;
    public SceneObject? arka_sag_extra;
    public SceneObject? arka_sol_extra;

    // Physics wheels.
    public PhysicsWheel? wArka_sag;
    public PhysicsWheel? wArka_sol;
    public PhysicsWheel? wOn_sag;
    public PhysicsWheel? wOn_sol;
    public PhysicsWheel? wArka_sag_extra;
    public PhysicsWheel? wArka_sol_extra;

    /// <summary>km/h above which no motor torque is applied; 40 from the set-up step on.</summary>
    public float speedLimit;

    /// <summary>The "direksiyonControl" object, looked up at set-up; nothing reads it.</summary>
    public SceneObject? direksiyon;

    public AudioSource? motor;
    public AudioSource? idealsound;
    public float MaxSteeringAngle = 25f;
    public Vector3 centerOfMass;
    public Vector3 breakOfMass;

    /// <summary>Motor torque per unit of accelerator input.</summary>
    public float MaxEngineSpeed = 15f;

    public wheel_type wheelType;
    public float pitch;
    public float pitchMax;
    public float pitchMin;
    public bool _6Wheel;
    public SceneObject? camkit;
    public float RotationValueFL;
    public float RotationValueFR;

    /// <summary>Current speed in km/h from the front wheels, never negative.</summary>
    public float cSpeed;

    public bool gameover;
    public bool isStart;
    public CarPlay? CPlay;
    public Vector3 ColliderCenterPointFL;
    public Vector3 ColliderCenterPointFR;
    public Vector3 ColliderCenterPointRL;
    public Vector3 ColliderCenterPointRR;
    public Vector3 susOnSol;
    public Vector3 susOnSag;
    public Vector3 susArkaSol;
    public Vector3 susArkaSag;
    public bool isValid;
    public bool isSport;
    public PhysicsBody? rigidBody;

    /// <summary>Accelerator: +1 forward, -1 reverse, 0 released.</summary>
    public float RaceInput;

    public bool BreakInput;

    /// <summary>Steering-wheel angle in degrees, positive to the right; the front wheels steer a fifth of it.</summary>
    public float SteerAngle;

    public bool MobileControll;

    /// <summary>
    /// Kept for the car's field layout and never set or read: the level hears of hits and the goal
    /// through <see cref="CarPlay"/>'s events.
    /// </summary>
    public CarParking.Game.Level.Gamemanager? gameManager;

    public float meshF1;
    public float meshW6;
    public float meshAppHotroad;
    public RaycastHit sushitInfo;

    private DrivingStats? stats;

    protected override void OnEnable() => ResetCenterOfMass();

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        speedLimit = 40f;
        CPlay = GetComponent<CarPlay>();
        rigidBody = GetComponent<PhysicsBody>();
        stats = DrivingStats.For(Runtime);
        if (!Require(rigidBody, nameof(rigidBody)))
        {
            return;
        }

        rigidBody!.CenterOfMass = centerOfMass;
        direksiyon = Runtime.Find("direksiyonControl");
        ResetCenterOfMass();
        isValid = true;
        isStart = true;
        OnSound();
        ComputeCenterPoints();
    }

    /// <summary>The time-scale guard: a pause holds the car by its kinematic body, not by the time scale.</summary>
    protected override void OnUpdate()
    {
        if (Time.TimeScale < 1f)
        {
            Time.TimeScale = 1f;
        }
    }

    protected override void OnPhysicsStep()
    {
        float stepTime = Time.DeltaTime;
        if (gameover)
        {
            FinishedStep(stepTime);
        }
        else if (!isStart)
        {
            if (RequireWheels())
            {
                SetBrakeTorque(30f, 30f);
            }
        }
        else
        {
            DrivingStep(stepTime);
        }
    }

    private void FinishedStep(float stepTime)
    {
        if (!Require(motor, nameof(motor)) || !RequireWheels())
        {
            return;
        }

        FadeEngineSound(stepTime);
        SetMotorTorque(0f);
        SetBrakeTorque(20f, 20f);
    }

    private void DrivingStep(float stepTime)
    {
        if (!Require(wOn_sag, nameof(wOn_sag)) || !Require(wOn_sol, nameof(wOn_sol)))
        {
            return;
        }

        cSpeed = MathF.Abs(wOn_sag!.Radius * TwoPi * wOn_sol!.Rpm * 60f / 1000f);

        if (isValid && !DriveEngineSound())
        {
            return;
        }

        if (!RequireWheels() || !Require(rigidBody, nameof(rigidBody)))
        {
            return;
        }

        var body = rigidBody!;
        float comRate = Clamp01(10f * stepTime);
        if (BreakInput)
        {
            SetMotorTorque(0f);
            SetBrakeTorque(60f, 0f);
            body.CenterOfMass = Vector3.Lerp(body.CenterOfMass, breakOfMass, comRate);
        }
        else
        {
            SetMotorTorque(cSpeed > speedLimit ? 0f : RaceInput * MaxEngineSpeed);
            SetBrakeTorque(0f, 0f);
            var com = body.CenterOfMass;
            if (com.Z > 0.2f)
            {
                body.CenterOfMass = Vector3.Lerp(com, centerOfMass, comRate);
            }
        }

        wOn_sol.SteerAngle = SteerAngle / SteerRatio;
        wOn_sag.SteerAngle = SteerAngle / SteerRatio;

        if (PlaceVisibleWheels())
        {
            stats?.Sample(body.Velocity.Length(), stepTime);
        }
    }

    /// <summary>Fetches the body afresh (works before the set-up step) and puts its centre of mass back.</summary>
    public void ResetCenterOfMass()
    {
        var body = GetComponent<PhysicsBody>();
        if (Require(body, nameof(rigidBody)))
        {
            body!.CenterOfMass = centerOfMass;
        }
    }

    public void resetCenter()
    {
        if (Require(rigidBody, nameof(rigidBody)))
        {
            rigidBody!.CenterOfMass = centerOfMass;
        }
    }

    public float GetSpeed() => RaceInput;

    public bool GetBrake() => BreakInput;

    public float GetInputLR() => SteerAngle / SteerRatio;

    /// <summary>Brake torque 70 on the four main wheels (not the second rear pair).</summary>
    public void HardBreak()
    {
        if (!RequireMainWheels())
        {
            return;
        }

        wOn_sol!.BrakeTorque = 70f;
        wOn_sag!.BrakeTorque = 70f;
        wArka_sol!.BrakeTorque = 70f;
        wArka_sag!.BrakeTorque = 70f;
    }

    /// <summary>The car enters the finished state at its next physics step and stays in it.</summary>
    public void onfinish() => gameover = true;

    public void playCont()
    {
    }

    public void onPause()
    {
    }

    /// <summary>Repeats: wait, then start driving and the sound refresher. The caller runs it on this component.</summary>
    public IEnumerator WaitAndStartCar(float waitTime)
    {
        while (true)
        {
            yield return Wait.Seconds(waitTime);
            isValid = true;
            isStart = true;
            StartSequence(WaitAndOnSound(1f));
        }
    }

    private void SetMotorTorque(float torque)
    {
        wOn_sol!.MotorTorque = torque;
        wOn_sag!.MotorTorque = torque;
        wArka_sol!.MotorTorque = torque;
        wArka_sag!.MotorTorque = torque;
        if (_6Wheel)
        {
            wArka_sol_extra!.MotorTorque = torque;
            wArka_sag_extra!.MotorTorque = torque;
        }
    }

    private void SetBrakeTorque(float main, float extraPair)
    {
        wOn_sol!.BrakeTorque = main;
        wOn_sag!.BrakeTorque = main;
        wArka_sol!.BrakeTorque = main;
        wArka_sag!.BrakeTorque = main;
        if (_6Wheel)
        {
            wArka_sol_extra!.BrakeTorque = extraPair;
            wArka_sag_extra!.BrakeTorque = extraPair;
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
