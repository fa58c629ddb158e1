/*
 * Immutable record of one contact seen from the receiving side: the constructor stores its
 * arguments as given, with no normalising of the normal or checking of the speed, and the other
 * object is derived from the other collider.
 */
namespace CarParking.Engine;

/// <summary>A new contact, as delivered to components: the other side's collider and object.</summary>
public readonly struct Contact
{
    public Contact(Physics.Collider thisCollider, Physics.Collider otherCollider, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, float relativeSpeed)
    {
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    public Physics.Collider ThisCollider { get; }

    public Physics.Collider OtherCollider { get; }

    /// <summary>
    /// Looked up through the other collider on each read.
    /// </summary>
    public SceneObject OtherObject => OtherCollider.Object;

    public System.Numerics.Vector3 Point { get; }

    public System.Numerics.Vector3 Normal { get; }

    public float RelativeSpeed { get; }
}
