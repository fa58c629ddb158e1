using Jitter2.Collision.Shapes;

namespace CarParking.Engine.Physics;

/// <summary>One triangle of a static mesh collider, tagged with its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
