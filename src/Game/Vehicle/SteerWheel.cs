using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel: dragging around its centre turns it (clockwise to the right), the
/// left and right buttons turn it at a fixed rate, and released it returns to centre. Every frame it
/// writes its angle to the car as the steer input.
/// </summary>
public sealed class SteerWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? rect;

    /// <summary>Screen position of the wheel's centre, pixels, taken once before the first frame.</summary>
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
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 250f;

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
        wheelPrevAngle = SteeringMath.PointerAngle(e.Position, centerPoint);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Carcontroller is not null)
        {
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

    protected override void OnUpdate()
    {
        if (Carcontroller is null)
        {
            return;
        }

        float frameTime = Time.DeltaTime;
        float turn = speed * 100f * frameTime;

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

        if (rect is not null)
        {
            // Counter-clockwise positive on screen, so a right turn draws clockwise.
            rect.LocalRotation = -wheelAngle;
        }

        Carcontroller.SteerAngle = wheelAngle;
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
