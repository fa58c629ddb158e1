using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Level;
using CarParking.Game.Level.Props;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The car's hit and finish sensing: pole contacts cost a chance (the pole turns red on its own
/// material copy), lift switches set their lift moving, and entering the goal completes the level
/// once and freezes the car. The manager is looked up at every contact.
/// </summary>
public partial class CarPlay : Component
{
    public const string PoleTag = "SidePole";
    public const string LiftUpTag = "lift";
    public const string LiftDownTag = "liftDown";
    public const string GoalTag = "CompleteObject";

    /// <summary>The scene's level flow manager, found again at every contact.</summary>
    public Gamemanager? gameManager;

    /// <summary>Set by <see cref="resumeColer"/>; nothing reads it.</summary>
    public Color colorOriganal;

    /// <summary>What <see cref="resumeColer"/> copies.</summary>
    public Color newcolor = Color.White;

    protected override void OnStart() => Log.Debug("Finish1");

    public void resumeColer() => colorOriganal = newcolor;

    protected override void OnContactStart(in Contact contact)
    {
        gameManager = Runtime.FindFirst<Gamemanager>();
        var other = contact.OtherObject;
        switch (other.Tag)
        {
            case PoleTag:
                HitPole(other);
                break;
            case LiftUpTag:
                EnableLift<MoveLift1>(other);
                break;
            case LiftDownTag:
                EnableLift<MoveLift>(other);
                break;
        }
    }

    protected override void OnTriggerEnter(in TriggerContact trigger)
    {
        gameManager = Runtime.FindFirst<Gamemanager>();
        var goal = trigger.OtherObject;
        if (gameManager is null || goal.Tag != GoalTag)
        {
            return;
        }

        // Two colliders of the car can enter in the same step; the goal counts once.
        var box = goal.GetComponent<BoxCollider>();
        if (box is not null && !box.Enabled)
        {
            return;
        }

        Log.Debug("asaasasasasasasasas");
        gameManager.LevelComplete();
        if (box is not null)
        {
            box.Enabled = false;
        }

        Freeze();
    }

    private void HitPole(SceneObject pole)
    {
        if (gameManager is null)
        {
            return;
        }

        if (gameManager.collisionCount == 0)
        {
            Freeze();
        }

        gameManager.levelFailed();
        // A pole without a renderer of its own still counts; it just is not coloured.
        var renderer = pole.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.OwnMaterial.MainColor = Color.Red;
        }

        Schedule(nameof(resumeColer), 1f);
    }

    private static void EnableLift<T>(SceneObject liftSwitch)
        where T : Component
    {
        var lift = liftSwitch.Parent?.GetComponent<T>();
        if (lift is not null)
        {
            lift.Enabled = true;
        }
    }

    private void Freeze()
    {
        var body = GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
    }
}
