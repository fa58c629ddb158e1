using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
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
public sealed partial class Autopilot : Component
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
}
