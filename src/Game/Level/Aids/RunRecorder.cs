using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.UI;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// Records the player's car every physics step while the level is played: the last
/// <see cref="ReplaySeconds"/> of poses and inputs in a ring for the replay, and the whole run at
/// the ghost's rate for the personal best. Its clock counts only time in play, so a pause
/// neither shows in a replay nor slows a ghost. Everything it keeps is made up front: a step
/// allocates nothing.
/// </summary>
public sealed class RunRecorder : Component
{
    public const float ReplaySeconds = 8f;

    /// <summary>Pole hits remembered for the replay.</summary>
    public const int HitCapacity = 8;

    public car? Car;

    /// <summary>The gear selector: 1 is R.</summary>
    public Scrollbar? Gear;

    public bool RecordReplay = true;

    public bool RecordGhost = true;

    private readonly PoleHitMark[] hits = new PoleHitMark[HitCapacity];
    private int hitCount;
    private Gamemanager? manager;
    private PhysicsBody? body;

    public PoseRing Ring { get; } = new(PoseRing.CapacityFor(ReplaySeconds, 0.02f));

    public GhostRun Ghost { get; } = new();

    /// <summary>Seconds of play recorded since the level started.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>The most recent pole hit, if any.</summary>
    public PoleHitMark? LastHit => hitCount > 0 ? hits[(hitCount - 1) % HitCapacity] : null;

    public int HitCount => hitCount;

    /// <summary>True while the level is played and the clock runs.</summary>
    public bool Running { get; private set; }

    /// <summary>The play clock between physics steps, for drawing: the frame's share of the next step added while it runs.</summary>
    public float DrawSeconds => PlaySeconds + (Running ? Time.PhysicsAlpha * Time.FixedDeltaTime : 0f);

    protected override void OnPhysicsStep()
    {
        manager ??= Gamemanager.Of(Runtime);
        Running = manager is not null && manager.State == LevelState.Playing;
        if (!Running)
        {
            return;
        }

        if (Car is null || Car.IsDestroyed)
        {
            Car = ChaseTarget.Car(Runtime);
            body = Car?.GetComponent<PhysicsBody>();
            if (Car is null)
            {
                return;
            }
        }

        float step = Time.DeltaTime;
        var pose = Car.Transform;
        if (RecordReplay)
        {
            Ring.Add(new PoseSample
            {
                Time = PlaySeconds,
                Position = pose.Position,
                Rotation = pose.Rotation,
                Steer = Car.SteerAngle,
                Race = Car.RaceInput,
                Brake = Car.BreakInput,
                Reverse = Gear is not null && Gear.Value == 1f,
                Kmh = body is null ? Car.cSpeed : body.Velocity.Length() * 3.6f,
            });
        }

        if (RecordGhost && PlaySeconds * GhostRun.Rate >= Ghost.Count)
        {
            Ghost.Add(pose.Position, pose.Rotation);
        }

        PlaySeconds += step;
    }

    /// <summary>Notes a pole hit at the current play time.</summary>
    public void MarkHit(SceneObject pole)
    {
        hits[hitCount % HitCapacity] = new PoleHitMark(PlaySeconds, pole, pole.Transform.Position);
        hitCount++;
    }

    /// <summary>Takes the last pose of a finished run (the car frozen in the bay) into the ghost.</summary>
    public void FinishGhost()
    {
        if (RecordGhost && Car is not null)
        {
            Ghost.Add(Car.Transform.Position, Car.Transform.Rotation);
        }
    }
}
