using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

/// <summary>A collider's convex shape placed in its body's frame (relative to the centre of mass), tagged with its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
