using System.Numerics;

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
}
