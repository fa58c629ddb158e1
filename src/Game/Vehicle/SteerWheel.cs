using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel: dragging around its centre turns it (clockwise to the right), the
/// left and right buttons turn it at a fixed rate, and released it returns to centre. The keyboard
/// and gamepad steer it through <see cref="SetDeviceSteer"/> at desktop rates (full lock in 0.5 s,
/// back to centre in 0.3 s). Every frame it writes its angle to the car as the steer input.
/// </summary>
public sealed class SteerWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? rect;

    /// <summary>Seconds the keyboard and gamepad take from centre to full lock.</summary>
    public const float DeviceLockSeconds = 0.5f;

    /// <summary>Seconds the wheel takes from full lock back to centre when the keyboard or stick lets go.</summary>
    public const float DeviceReturnSeconds = 0.3f;

    /// <summary>Screen position of the wheel's centre, pixels (UI space), read again at every press and drag.</summary>
    public Vector2 centerPoint;

    public bool Right;
    public bool Left;

    /// <summary>A second visual object that the per-frame step turns.</summary>
    public SceneObject? steering;

    public float speed = 5000f;
    public bool wheelBeingHeld;
    public float wheelPrevAngle;

    /// <summary>Degrees, positive clockwise (to the right).</summary>
    public float wheelAngle;

    public car? Carcontroller;
    public float wheelReleasedSpeed = 250f;

    private float maximumAngle = 200f;

    // Keyboard and gamepad steering: the asked-for share of full lock, and whether the wheel is
    // still on its way back from it.
    private float deviceSteer;
    private bool deviceSteering;

    /// <summary>Degrees either way a drag can turn the wheel; a negative or non-finite value is refused with a warning.</summary>
    public float maximumSteeringAngle
    {
        get => maximumAngle;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"SteerWheel '{Object.PathName}': maximumSteeringAngle {value} is refused; it stays {maximumAngle}.");
                return;
            }

            maximumAngle = value;
        }
    }

    /// <summary>Keyboard or stick steering, -1 (full left) to 1 (full right); 0 lets the wheel return.</summary>
    public void SetDeviceSteer(float amount)
    {
        deviceSteer = float.IsFinite(amount) ? Math.Clamp(amount, -1f, 1f) : 0f;
        deviceSteering |= deviceSteer != 0f;
    }

    protected override void OnStart()
    {
        getcenterPoint();
        Schedule(nameof(SetCar), 1f);
    }

    /// <summary>Takes the car that the chase camera follows.</summary>
    public void SetCar() => Carcontroller = ChaseTarget.Car(Runtime);

    public void getcenterPoint()
    {
        if (rect is null)
        {
            Log.Error($"SteerWheel '{Object.PathName}': rect is not set; the wheel centre stays at {centerPoint}.");
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        centerPoint = SteeringMath.CentreOf(corners[0], corners[2]);
    }

    public void RightSteeringButton(bool rb)
    {
        Right = rb;
        wheelBeingHeld = rb;
    }

    public void LeftSteeringButton(bool lb)
    {
        Left = lb;
        wheelBeingHeld = lb;
    }

    // Like every control, the wheel ignores pointers until it has a car.
    public void OnPointerDown(PointerEvent e)
    {
        if (Carcontroller is null)
        {
            return;
        }

        wheelBeingHeld = true;
        getcenterPoint();
        wheelPrevAngle = SteeringMath.PointerAngle(e.Position, centerPoint);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Carcontroller is not null)
        {
            // The wheel moves with the layout (a resize, fullscreen): its centre is read where it is now.
            getcenterPoint();
            SteeringMath.Drag(ref wheelAngle, ref wheelPrevAngle, e.Position, centerPoint, maximumSteeringAngle);
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (Carcontroller is null)
        {
            return;
        }

        OnDrag(e);
        wheelBeingHeld = false;
    }

    // Hidden with the controls, the wheel is let go of and returns to centre once shown again.
    protected override void OnDisable()
    {
        Right = Left = wheelBeingHeld = false;
        deviceSteer = 0f;
    }

    protected override void OnUpdate()
    {
        if (Carcontroller is null)
        {
            return;
        }

        float frameTime = Time.DeltaTime;
        float turn = speed * 100f * frameTime;
        if (deviceSteering && !wheelBeingHeld && !Left && !Right)
        {
            DeviceStep(frameTime);
            ApplyAngle();
            return;
        }

        if (Right)
        {
            LogSteeringZ();
            if (wheelAngle <= SteeringMath.ButtonLimit)
            {
                TurnSteering(-turn);
                wheelAngle += SteeringMath.ButtonRate * frameTime;
            }
        }
        else if (SteeringZ() <= 0f)
        {
            TurnSteering(turn);
            if (!wheelBeingHeld)
            {
                wheelAngle = SteeringMath.ReturnToCentre(wheelAngle, wheelReleasedSpeed, frameTime);
            }
        }

        if (Left)
        {
            LogSteeringZ();
            if (wheelAngle >= -SteeringMath.ButtonLimit)
            {
                TurnSteering(turn);
                wheelAngle -= SteeringMath.ButtonRate * frameTime;
            }
        }
        else if (SteeringZ() >= 0f)
        {
            TurnSteering(-turn);
            if (!wheelBeingHeld)
            {
                wheelAngle = SteeringMath.ReturnToCentre(wheelAngle, wheelReleasedSpeed, frameTime);
            }
        }

        ApplyAngle();
    }

    /// <summary>Toward the asked-for angle: out at full lock per <see cref="DeviceLockSeconds"/>, back (or across) per <see cref="DeviceReturnSeconds"/>.</summary>
    private void DeviceStep(float frameTime)
    {
        float lockAngle = maximumAngle;
        float target = deviceSteer * lockAngle;
        bool outward = MathF.Abs(target) > MathF.Abs(wheelAngle) && (wheelAngle == 0f || MathF.Sign(target) == MathF.Sign(wheelAngle));
        float rate = lockAngle / (outward ? DeviceLockSeconds : DeviceReturnSeconds);
        float step = rate * frameTime;
        wheelAngle = MathF.Abs(target - wheelAngle) <= step ? target : wheelAngle + (MathF.Sign(target - wheelAngle) * step);
        if (deviceSteer == 0f && wheelAngle == 0f)
        {
            deviceSteering = false;
        }
    }

    private void ApplyAngle()
    {
        if (rect is not null)
        {
            // Counter-clockwise positive on screen, so a right turn draws clockwise.
            rect.LocalRotation = -wheelAngle;
        }

        Carcontroller!.SteerAngle = wheelAngle;
    }

    // Without a steering object both sign tests read 0 and pass.
    private float SteeringZ() => steering is null ? 0f : steering.Transform.Rotation.Z;

    private void TurnSteering(float degrees) => steering?.Transform.Rotate(new Vector3(0f, 0f, degrees));

    private void LogSteeringZ()
    {
        // Formatting the line allocates, so skip it when debug lines are not kept.
        if (Log.MinimumLevel <= Engine.Diagnostics.LogLevel.Debug)
        {
            Log.Debug(SteeringZ().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
