using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

/// <summary>
/// A static triangle mesh (ground, ramps). Triangles are one-sided: the front face is the one
/// whose corners run counter-clockwise seen from outside, (B−A)×(C−A) pointing out.
/// </summary>
public sealed class TriangleMeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; Changed(); }
    }

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[] Indices
    {
        get => indices;
        set { indices = value ?? []; Changed(); }
    }

    // A mesh is many shapes; the world asks for them through CreateTriangles.
    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>One shape per triangle, vertices offset by the centre and scaled; empty when the mesh is unusable.</summary>
    internal void CreateTriangles(Vector3 scale, List<RigidBodyShape> into)
    {
        if (vertices.Length < 3 || indices.Length < 3 || indices.Length % 3 != 0)
        {
            return;
        }

        var v = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            v[i] = (vertices[i] + Center) * scale;
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                return;
            }
        }

        var mesh = new TriangleMesh(v, indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
