using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Vehicle;

/// <summary>
/// The car's hit and finish sensing. Pole contacts, lift switches and the goal become events; the
/// level listens. A touched pole turns red on its own material copy once a listener took the hit,
/// and the goal fires once and freezes the car. With nobody listening, poles and the goal change
/// nothing.
/// </summary>
public partial class CarPlay : Component
{
    public const string PoleTag = "SidePole";
    public const string LiftUpTag = "lift";
    public const string LiftDownTag = "liftDown";
    public const string GoalTag = "CompleteObject";

    /// <summary>Set by <see cref="resumeColer"/>; nothing reads it.</summary>
    public Color colorOriganal;

    /// <summary>What <see cref="resumeColer"/> copies.</summary>
    public Color newcolor = Color.White;

    /// <summary>A pole was touched; listeners run before the pole turns red.</summary>
    public event Action<PoleHit>? PoleTouched;

    /// <summary>The goal was entered, once per goal; the car freezes after the listeners ran.</summary>
    public event Action<GoalEntry>? GoalEntered;

    /// <summary>A lift's switch was touched.</summary>
    public event Action<LiftSwitchPress>? LiftSwitchTouched;

    protected override void OnStart() => Log.Debug("Finish1");

    public void resumeColer() => colorOriganal = newcolor;

    /// <summary>Makes the body kinematic: the car stops dead and no longer reacts to forces.</summary>
    public void Freeze()
    {
        var body = GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
    }

    protected override void OnContactStart(in Contact contact)
    {
        var other = contact.OtherObject;
        switch (other.Tag)
        {
            case PoleTag:
                HitPole(other, contact.ThisCollider);
                break;
            case LiftUpTag:
                LiftSwitchTouched?.Invoke(new LiftSwitchPress(this, other, Raises: true));
                break;
            case LiftDownTag:
                LiftSwitchTouched?.Invoke(new LiftSwitchPress(this, other, Raises: false));
                break;
        }
    }

    protected override void OnTriggerEnter(in TriggerContact trigger)
    {
        var goal = trigger.OtherObject;
        var listeners = GoalEntered;
        if (listeners is null || goal.Tag != GoalTag)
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
        listeners(new GoalEntry(this, goal, trigger.ThisCollider, Time.Time));
        if (box is not null)
        {
            box.Enabled = false;
        }

        Freeze();
    }

    private void HitPole(SceneObject pole, Collider carCollider)
    {
        var listeners = PoleTouched;
        if (listeners is null)
        {
            return;
        }

        listeners(new PoleHit(this, pole, carCollider, Time.Time));
        // A pole without a renderer of its own still counts; it just is not coloured.
        var renderer = pole.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.OwnMaterial.MainColor = Color.Red;
        }

        Schedule(nameof(resumeColer), 1f);
    }
}
