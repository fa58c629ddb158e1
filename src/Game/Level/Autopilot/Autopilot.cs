using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Level.Format;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Autopilot;

/// <summary>
/// Drives the player's car along its level's route the way a player would: it holds and lets go
/// of the accelerator and the brake, moves the gear selector while the car stands, and turns the
/// steering wheel with a held pointer (or, with the wheel hidden, holds the steering buttons). It
/// reads only what a player sees: where the car is, which way it faces, how fast it goes and how
/// far the wheel is turned. The car follows the route with its middle, steering by pure pursuit
/// about the rear axle at a modest speed, and stops to change gear where the route says reverse.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Cruising speeds, metres per second (about 9 and 6 km/h).</summary>
    public const float DriveSpeed = 2.5f;
    public const float ReverseSpeed = 1.6f;

    /// <summary>Slowest speed while a leg still has some way to go.</summary>
    public const float CreepSpeed = 0.45f;

    /// <summary>Seconds without progress before the autopilot gives up.</summary>
    public const float StuckSeconds = 5f;

    private const float StandstillSpeed = 0.06f;
    private const float ArrivalDistance = 0.12f;
    private const float WheelRadiusPixels = 120f;

    /// <summary>Seconds between taps on something that covers a control.</summary>
    private const float TapInterval = 0.5f;

    public SceneObject? Accelerator;
    public SceneObject? BrakePedal;
    public Scrollbar? GearSelector;
    public SteerWheel? Wheel;
    public SceneObject? LeftButton;
    public SceneObject? RightButton;

    /// <summary>The route to follow; set by the scene before the first frame.</summary>
    public List<RouteWaypoint> Route = new();

    /// <summary>A "show me" run: the level is not unlocked by it.</summary>
    public bool IsDemo;

    private RouteTracker? tracker;

    // Follows the route with the steering reference: the front axle going forward, the rear one reversing.
    private RouteTracker? steering;
    private car? driven;
    private PhysicsBody? body;
    private float wheelBase;
    private float rearAxle;
    private float frontAxle;
    private float phaseTime;
    private float stallTime;
    private float lastProgress;
    private float tapWait;

    // What the autopilot's hands hold now.
    private bool accelerating;
    private bool braking;
    private bool wheelHeld;
    private float wheelPhase;
    private bool holdingLeft;
    private bool holdingRight;

    public AutopilotPhase Phase { get; private set; } = AutopilotPhase.WaitingForCar;

    /// <summary>Legs of the route finished so far.</summary>
    public int LegsDone { get; private set; }

    /// <summary>Why the autopilot stopped short, for the level check; empty while all is well.</summary>
    public string Problem { get; private set; } = string.Empty;

    protected override void OnStart()
    {
        if (Route.Count < 2)
        {
            GiveUp("the level has no route to follow");
            return;
        }

        tracker = new RouteTracker(Route);
        steering = new RouteTracker(Route);
    }

    protected override void OnDisable() => LetGoOfEverything();

    protected override void OnUpdate()
    {
        if (tracker is null || Phase is AutopilotPhase.Done or AutopilotPhase.Stuck)
        {
            return;
        }

        var gm = Gamemanager.Of(Runtime);
        var state = gm?.State ?? LevelState.Playing;
        if (state is LevelState.Completing or LevelState.Completed or LevelState.Failing or LevelState.Failed or LevelState.Leaving)
        {
            LetGoOfEverything();
            Phase = AutopilotPhase.Done;
            return;
        }

        if (state == LevelState.Paused)
        {
            LetGoOfEverything();
            return;
        }

        if (!FindCar())
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        phaseTime += dt;
        tapWait = MathF.Max(0f, tapWait - dt);
        var leg = tracker.Leg;
        var forward = Flat(Transform3(driven!).Forward);
        var centre = Flat(Transform3(driven!).Position);
        float speed = Vector3.Dot(body!.Velocity, Transform3(driven!).Forward);
        tracker.Update(centre);

        if (Phase == AutopilotPhase.WaitingForCar)
        {
            Phase = AutopilotPhase.Stopping;
            phaseTime = 0f;
        }
        else if (Phase == AutopilotPhase.Stopping)
        {
            Steer(centre, forward, leg.Reverse, 0f, dt);
            Pedals(0f, speed);
            if (MathF.Abs(speed) < StandstillSpeed && phaseTime > 0.2f)
            {
                BeginLeg(leg);
            }
        }
        else if (Phase == AutopilotPhase.Waiting)
        {
            Pedals(0f, speed);
            if (phaseTime >= leg.Wait)
            {
                NextLeg();
            }
        }
        else
        {
            Drive(leg, centre, forward, speed, dt);
        }
    }

    private void Drive(RouteLeg leg, Vector2 centre, Vector2 forward, float speed, float dt)
    {
        // Someone else moved the selector (a player's key or tap during a demo): stop and put it back.
        if (GearSelector is not null && GearSelector.Value != (leg.Reverse ? 1f : 0f))
        {
            Phase = AutopilotPhase.Stopping;
            phaseTime = 0f;
            return;
        }

        float remaining = tracker!.Remaining;
        float cruise = leg.Reverse ? ReverseSpeed : DriveSpeed;
        float target = MathF.Min(cruise, MathF.Max(CreepSpeed, 1.1f * MathF.Sqrt(MathF.Max(0f, remaining))));
        float steer = Steer(centre, forward, leg.Reverse, speed, dt);

        // Slower through tight turns, so the car keeps to the line.
        target *= 1f - (0.45f * MathF.Min(1f, MathF.Abs(steer) / 40f));
        bool last = tracker.IsLastLeg;
        if (!last && remaining <= ArrivalDistance)
        {
            Pedals(0f, speed);
            Arrive(leg);
            return;
        }

        Pedals(leg.Reverse ? -target : target, speed);

        // Stalled: against a lift's bumper at the end of a leg counts as arrived; elsewhere give up.
        float moved = tracker.Progress - lastProgress;
        lastProgress = tracker.Progress;
        stallTime = moved > 0.02f * dt || MathF.Abs(speed) > 0.15f ? 0f : stallTime + dt;
        if (stallTime > 0.8f && remaining < 2.5f && !last)
        {
            Arrive(leg);
        }
        else if (stallTime > StuckSeconds)
        {
            GiveUp($"no progress for {StuckSeconds:0} s on leg {tracker.LegIndex + 1} of {tracker.LegCount}, {remaining:0.0} m short of its end");
        }
        else if (last && remaining < -6f)
        {
            GiveUp("drove past the end of the route without reaching the goal");
        }
    }

    private void Arrive(RouteLeg leg)
    {
        LegsDone++;
        phaseTime = 0f;
        Phase = leg.Wait > 0f ? AutopilotPhase.Waiting : AutopilotPhase.Stopping;
        if (Phase == AutopilotPhase.Stopping)
        {
            tracker!.NextLeg();
        }
    }

    private void NextLeg()
    {
        tracker!.NextLeg();
        Phase = AutopilotPhase.Stopping;
        phaseTime = 0f;
    }

    // Stands still with the right gear, then drives off.
    private void BeginLeg(RouteLeg leg)
    {
        float gear = leg.Reverse ? 1f : 0f;
        if (GearSelector is not null && GearSelector.Value != gear)
        {
            // A covered selector cannot be moved: tap the cover and stand until it can.
            if (!Runtime.Events.IsControlReachable(GearSelector.Object))
            {
                TapCover(GearSelector.Object);
                return;
            }

            Release(ref accelerating, Accelerator);
            GearSelector.Value = gear;
        }

        Phase = AutopilotPhase.Driving;
        phaseTime = 0f;
        stallTime = 0f;
        lastProgress = tracker!.Progress;
    }

    /// <summary>
    /// Turns the wheel toward the angle that keeps the car on the route; returns the front wheels'
    /// angle asked for, degrees. Going forward it holds the front axle on the line (heading error plus
    /// a cross-track term); reversing it aims the rear axle at a point further back along the route.
    /// </summary>
    private float Steer(Vector2 centre, Vector2 forward, bool reverse, float speed, float dt)
    {
        var route = steering!;
        if (route.LegIndex != tracker!.LegIndex)
        {
            route.Restart(tracker.LegIndex);
        }

        float delta;
        if (!reverse)
        {
            var front = centre + (forward * frontAxle);
            route.Update(front);
            var direction = route.DirectionAhead(0.6f + (0.3f * MathF.Abs(speed)));
            float headingError = SignedAngle(forward, direction);
            float right = route.RightOfRoute(front);
            delta = headingError + MathF.Atan(1.4f * -right / (MathF.Abs(speed) + 0.6f));
        }
        else
        {
            var rear = centre + (forward * rearAxle);
            route.Update(rear);
            float lookAhead = 2.2f + (0.6f * MathF.Abs(speed));
            var toTarget = route.PointAhead(lookAhead) - rear;
            float distance = MathF.Max(0.5f, toTarget.Length());
            float alpha = SignedAngle(-forward, toTarget);

            // Reversing, the wheel turned right swings the rear to the right of the car, which is left as seen going back.
            delta = -MathF.Atan(2f * wheelBase * MathF.Sin(alpha) / distance);
        }

        delta = Math.Clamp(delta * MathUtil.Rad2Deg, -40f, 40f);
        TurnWheel(delta * 5f, dt);
        return delta;
    }

    /// <summary>Angle in radians from one ground direction to another, positive clockwise seen from above (to the right).</summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2((to.X * from.Y) - (to.Y * from.X), Vector2.Dot(to, from));

    private void TurnWheel(float wheelAngle, float dt)
    {
        if (Wheel is null)
        {
            return;
        }

        wheelAngle = Math.Clamp(wheelAngle, -SteeringMath.ButtonLimit, SteeringMath.ButtonLimit);
        if (Wheel.Object.ActiveInHierarchy)
        {
            DragWheel(wheelAngle, dt);
            return;
        }

        // Buttons: hold the side the wheel must turn to, let go inside a small band.
        float error = wheelAngle - Wheel.wheelAngle;
        SetHold(ref holdingRight, RightButton, error > 6f);
        SetHold(ref holdingLeft, LeftButton, error < -6f);
    }

    // A finger on the wheel's rim: moving it round the centre turns the wheel by as much.
    private void DragWheel(float wheelAngle, float dt)
    {
        var wheel = Wheel!;
        if (!Runtime.Events.IsControlReachable(wheel.Object))
        {
            // Covered: the finger comes off the wheel and taps what lies over it.
            if (wheelHeld)
            {
                Pointer(wheel.Object, down: false, WheelPoint(wheel, wheelPhase));
                wheelHeld = false;
            }

            TapCover(wheel.Object);
            return;
        }

        if (!wheelHeld)
        {
            wheelPhase = 0f;
            Pointer(wheel.Object, down: true, WheelPoint(wheel, wheelPhase));
            wheelHeld = true;
        }

        float turn = Math.Clamp(wheelAngle - wheel.wheelAngle, -720f * dt, 720f * dt);
        if (MathF.Abs(turn) < 0.05f)
        {
            return;
        }

        // Small steps, so each drag event stays on one side of the rim's top and bottom.
        int steps = (int)MathF.Ceiling(MathF.Abs(turn) / 30f);
        for (int i = 0; i < steps; i++)
        {
            wheelPhase += turn / steps;
            Drag(wheel, WheelPoint(wheel, wheelPhase));
        }
    }

    private static Vector2 WheelPoint(SteerWheel wheel, float phaseDegrees)
    {
        float r = phaseDegrees * MathUtil.Deg2Rad;
        return wheel.centerPoint + (new Vector2(MathF.Sin(r), MathF.Cos(r)) * WheelRadiusPixels);
    }

    /// <summary>Holds the accelerator below the wanted speed, lets go above it and brakes well above it.</summary>
    private void Pedals(float wanted, float speed)
    {
        bool reverse = wanted < 0f || (wanted == 0f && tracker!.Leg.Reverse);
        float along = reverse ? -speed : speed;
        float want = MathF.Abs(wanted);
        bool brake = want == 0f || along > want + 0.45f || along < -0.25f;
        bool race = want > 0f && !brake && along < want - 0.1f;
        if (accelerating && want > 0f && !brake && along < want + 0.05f)
        {
            race = true;
        }

        SetHold(ref braking, BrakePedal, brake);
        SetHold(ref accelerating, Accelerator, race);
    }

    private bool FindCar()
    {
        var race = Accelerator?.GetComponent<RaceButton>();
        var car = race?.Carcontroller;
        if (car is null)
        {
            return false;
        }

        if (car != driven)
        {
            driven = car;
            body = car.GetComponent<PhysicsBody>();
            float front = Axle(car.wOn_sol, car.wOn_sag);
            frontAxle = front;
            rearAxle = Axle(car.wArka_sol, car.wArka_sag);
            if (car._6Wheel && car.wArka_sol_extra is not null)
            {
                rearAxle = 0.5f * (rearAxle + Axle(car.wArka_sol_extra, car.wArka_sag_extra));
            }

            wheelBase = MathF.Max(1f, front - rearAxle);
        }

        return body is not null;
    }

    private static float Axle(PhysicsWheel? a, PhysicsWheel? b) =>
        0.5f * ((a?.Transform.LocalPosition.Z ?? 0f) + (b?.Transform.LocalPosition.Z ?? 0f));

    private static Transform Transform3(car c) => c.Transform;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void GiveUp(string why)
    {
        Problem = why;
        Phase = AutopilotPhase.Stuck;
        LetGoOfEverything();
        Log.Warning($"Autopilot: {why}.");
    }

    private void LetGoOfEverything()
    {
        Release(ref accelerating, Accelerator);
        SetHold(ref braking, BrakePedal, false);
        SetHold(ref holdingLeft, LeftButton, false);
        SetHold(ref holdingRight, RightButton, false);
        if (wheelHeld && Wheel is not null)
        {
            Pointer(Wheel.Object, down: false, WheelPoint(Wheel, wheelPhase));
        }

        wheelHeld = false;
    }

    private void Release(ref bool held, SceneObject? control) => SetHold(ref held, control, false);

    /// <summary>
    /// Holds or lets go of a control through the event system, as the keys do. A covered control
    /// takes no press: the autopilot taps what covers it instead (the first level's tutorial rings
    /// sit over the controls until their step is done) and presses again on a later frame.
    /// </summary>
    private void SetHold(ref bool held, SceneObject? control, bool want)
    {
        held = want;
        if (control is null)
        {
            return;
        }

        var events = Runtime.Events;
        bool isHeld = events.IsControlHeld(control);
        if (want && !isHeld)
        {
            if (events.IsControlReachable(control))
            {
                events.PressControl(control);
            }
            else
            {
                TapCover(control);
            }
        }
        else if (!want && isHeld)
        {
            events.ReleaseControl(control);
        }
    }

    // A finger meant for the control lands on what lies over it; a button there takes the tap.
    private void TapCover(SceneObject control)
    {
        if (tapWait > 0f || !control.ActiveInHierarchy || control.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var top = Runtime.Events.Raycast(rect.Rect.Center);
        var button = top?.Object.GetComponentInParent<Button>();
        if (button is not null && button.Object != control)
        {
            Runtime.Events.ClickControl(button.Object);
            tapWait = TapInterval;
        }
    }

    /// <summary>Pointer down or up on every handler of the wheel, as the event system sends them to a finger on it.</summary>
    private static void Pointer(SceneObject control, bool down, Vector2 at)
    {
        if (!control.ActiveInHierarchy)
        {
            return;
        }

        var e = new PointerEvent(InputState.MaxPointers - 2, at, Vector2.Zero, at);
        var comps = control.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled)
            {
                continue;
            }

            if (down && comps[i] is IPointerDownHandler d)
            {
                d.OnPointerDown(e);
            }
            else if (!down && comps[i] is IPointerUpHandler u)
            {
                u.OnPointerUp(e);
            }
        }
    }

    private static void Drag(SteerWheel wheel, Vector2 at) =>
        wheel.OnDrag(new PointerEvent(InputState.MaxPointers - 2, at, Vector2.Zero, at, dragging: true));
}
