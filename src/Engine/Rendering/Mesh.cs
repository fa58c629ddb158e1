using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>
/// Triangle mesh made in code: positions, normals, texture coordinates, optional per-vertex
/// colours (multiplied with the material colour) and counter-clockwise triangles. A mesh may be
/// split into sub-meshes, each drawn with its own material.
/// </summary>
public sealed class Mesh
{
    private SubMesh[] subMeshes;

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"Mesh '{name}': normals, uvs and colours need one entry per vertex ({vertices.Length}).");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is outside the {vertices.Length} vertices.");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        subMeshes = [new SubMesh(0, indices.Length)];
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    /// <summary>Grows when the contents change, so the renderer uploads the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Splits the index list into sub-meshes; the ranges must lie inside it and hold whole triangles.</summary>
    public void SetSubMeshes(ReadOnlySpan<SubMesh> ranges)
    {
        if (ranges.Length == 0)
        {
            throw new ArgumentException($"Mesh '{Name}': at least one sub-mesh is needed.");
        }

        foreach (var r in ranges)
        {
            if (r.IndexStart < 0 || r.IndexCount < 0 || r.IndexStart + r.IndexCount > Indices.Length || r.IndexStart % 3 != 0 || r.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': sub-mesh {r} does not fit {Indices.Length} indices in whole triangles.");
            }
        }

        subMeshes = ranges.ToArray();
        MarkChanged();
    }

    /// <summary>Sets one colour on every vertex (allocates the colour array when there is none).</summary>
    public void SetColor(Color color)
    {
        Colors ??= new Color[Vertices.Length];
        Array.Fill(Colors, color);
        MarkChanged();
    }

    public void SetColors(Color[]? colors)
    {
        if (colors is not null && colors.Length != Vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {Vertices.Length} vertices.");
        }

        Colors = colors;
        MarkChanged();
    }

    /// <summary>Smooth normals from the triangles (area weighted); vertices shared by faces get one normal.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (int i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }

        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY;
        }

        MarkChanged();
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(Vertices);

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }
}
