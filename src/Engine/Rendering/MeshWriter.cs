using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>Growing vertex and index lists the mesh builders write into.</summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int Count => Vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles of a quad whose corners run counter-clockwise seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad centred at <paramref name="center"/> spanning ±u and ±v; it faces u × v.</summary>
    public void FlatQuad(Vector3 center, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        int a = Add(center - u - v, n, new Vector2(0, 1));
        int b = Add(center + u - v, n, new Vector2(1, 1));
        int c = Add(center + u + v, n, new Vector2(1, 0));
        int d = Add(center - u + v, n, new Vector2(0, 0));
        Quad(a, b, c, d);
    }

    public Mesh ToMesh(string name) =>
        new(Vertices.ToArray(), Normals.ToArray(), Uvs.ToArray(), Indices.ToArray(), null, name);
}
