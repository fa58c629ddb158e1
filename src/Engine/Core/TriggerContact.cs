namespace CarParking.Engine;

/// <summary>A trigger entry: the trigger collider and the collider that entered it, seen from the receiving component.</summary>
public readonly struct TriggerContact
{
    public TriggerContact(Physics.Collider thisCollider, Physics.Collider otherCollider)
    {
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Physics.Collider ThisCollider { get; }

    public Physics.Collider OtherCollider { get; }

    public SceneObject OtherObject => OtherCollider.Object;
}
