using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Game.Progress;

namespace CarParking.Game.Vehicle;

/// <summary>
/// Target handling of the chase camera: activates the stored car, finds the active object with the
/// player tag and calls the follow step at the chosen occasion.
/// </summary>
public abstract class AbstractTargetFollower : Component
{
    public enum UpdateType
    {
        PhysicsStep = 0,
        AfterFrame = 1,
        ManualUpdate = 2,
    }

    public string playerTag = "Player";
    public SceneObject? m_Target;

    /// <summary>The car objects by car index; the scene holds them inactive.</summary>
    public List<SceneObject> Cars = new();

    public bool m_AutoTargetPlayer = true;
    public UpdateType m_UpdateType = UpdateType.PhysicsStep;
    public PhysicsBody? targetBody;

    public SceneObject? Target => m_Target;

    protected override void OnStart() => SetUp();

    /// <summary>Activates Cars["CarIndex"], targets the player and fetches its body once.</summary>
    protected virtual void SetUp()
    {
        int i = new GamePrefs(Runtime.Prefs).CarIndex;
        if (i < 0 || i >= Cars.Count || Cars[i] is null)
        {
            // A damaged or foreign store must not leave the player without a car: drive the first one.
            if (Cars.Count == 0 || Cars[0] is null)
            {
                Log.Warning($"Chase camera: no car at index {i} (the list holds {Cars.Count}); no car activated.");
                return;
            }

            Log.Warning($"Chase camera: no car at index {i} (the list holds {Cars.Count}); activating car 0.");
            i = 0;
        }

        Cars[i].SetActive(true);
        DrivingStats.For(Runtime).CarIndex = i;
        if (m_AutoTargetPlayer)
        {
            FindAndTargetPlayer();
        }

        if (m_Target is not null)
        {
            targetBody = m_Target.GetComponent<PhysicsBody>();
        }
    }

    /// <summary>Moves the rig toward the target; <paramref name="deltaTime"/> is the step's duration.</summary>
    protected abstract void FollowTarget(float deltaTime);

    public virtual void SetTarget(SceneObject? newTarget) => m_Target = newTarget;

    public void FindAndTargetPlayer()
    {
        var found = Runtime.FindWithTag(playerTag);
        if (found is not null)
        {
            SetTarget(found);
        }
    }

    public void ManualUpdate() => Dispatch(UpdateType.ManualUpdate);

    protected override void OnPhysicsStep() => Dispatch(UpdateType.PhysicsStep);

    protected override void OnLateUpdate() => Dispatch(UpdateType.AfterFrame);

    private void Dispatch(UpdateType occasion)
    {
        if (m_AutoTargetPlayer && (m_Target is null || !m_Target.ActiveInHierarchy))
        {
            FindAndTargetPlayer();
        }

        if (m_UpdateType == occasion)
        {
            FollowTarget(Time.DeltaTime);
        }
    }
}
