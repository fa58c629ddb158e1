using System.Numerics;
using CarParking.Engine.Rendering;
using Raylib_cs;
using Material = CarParking.Engine.Rendering.Material;
using Mesh = CarParking.Engine.Rendering.Mesh;

namespace CarParking.Backend.Rendering;

/// <summary>
/// Geometry on the GPU: one or more vertex arrays of at most 65535 vertices (16-bit indices),
/// each with the index ranges of the sub-meshes it holds.
/// </summary>
internal sealed class GpuGeometry : IDisposable
{
    public const int MaxVertices = 65535;

    private readonly List<Chunk> chunks = new();

    // Kept for meshes rewritten in place (guide lines, trails): their next upload reuses these.
    private GpuVertex[]? refreshVertices;
    private ushort[]? refreshIndices;
    private int vertexCount;
    private int indexCount;

    public IReadOnlyList<Chunk> Chunks => chunks;

    public int TriangleCount { get; private set; }

    public Bounds Bounds { get; private set; }

    public sealed class Chunk
    {
        public uint Vao;
        public uint Vbo;
        public uint Ebo;
        public readonly List<(int SubMesh, int Start, int Count)> Ranges = new();
    }

    /// <summary>One vertex array's worth of a split mesh: its vertices, 16-bit indices and sub-mesh ranges.</summary>
    internal sealed record Part(GpuVertex[] Vertices, ushort[] Indices, List<(int SubMesh, int Start, int Count)> Ranges);

    /// <summary>Uploads vertices and sub-mesh index ranges, splitting where a chunk would pass 65535 vertices.</summary>
    public static GpuGeometry Upload(GpuVertex[] vertices, int[] indices, IReadOnlyList<SubMesh> subMeshes, Bounds bounds)
    {
        var g = new GpuGeometry { Bounds = bounds, TriangleCount = indices.Length / 3, vertexCount = vertices.Length, indexCount = indices.Length };
        foreach (var part in Split(vertices, indices, subMeshes))
        {
            var chunk = g.Make(part.Vertices, part.Indices);
            chunk.Ranges.AddRange(part.Ranges);
        }

        return g;
    }

    /// <summary>Cuts geometry into parts of at most <see cref="MaxVertices"/> vertices, keeping every triangle whole and in sub-mesh order.</summary>
    internal static List<Part> Split(GpuVertex[] vertices, int[] indices, IReadOnlyList<SubMesh> subMeshes)
    {
        var parts = new List<Part>();
        if (vertices.Length <= MaxVertices)
        {
            var idx16 = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++)
            {
                idx16[i] = (ushort)indices[i];
            }

            var ranges = new List<(int, int, int)>();
            for (int s = 0; s < subMeshes.Count; s++)
            {
                ranges.Add((s, subMeshes[s].IndexStart, subMeshes[s].IndexCount));
            }

            parts.Add(new Part(vertices, idx16, ranges));
            return parts;
        }

        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var touched = new List<int>();
        var cv = new List<GpuVertex>();
        var ci = new List<ushort>();
        var cr = new List<(int, int, int)>();
        void Flush()
        {
            if (ci.Count > 0)
            {
                parts.Add(new Part(cv.ToArray(), ci.ToArray(), new List<(int, int, int)>(cr)));
            }

            foreach (int t in touched)
            {
                remap[t] = -1;
            }

            touched.Clear();
            cv.Clear();
            ci.Clear();
            cr.Clear();
        }

        for (int s = 0; s < subMeshes.Count; s++)
        {
            int rangeStart = ci.Count;
            var sm = subMeshes[s];
            for (int t = sm.IndexStart; t < sm.IndexStart + sm.IndexCount; t += 3)
            {
                if (cv.Count + 3 > MaxVertices)
                {
                    if (ci.Count > rangeStart)
                    {
                        cr.Add((s, rangeStart, ci.Count - rangeStart));
                    }

                    Flush();
                    rangeStart = 0;
                }

                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = cv.Count;
                        cv.Add(vertices[v]);
                        touched.Add(v);
                    }

                    ci.Add((ushort)remap[v]);
                }
            }

            if (ci.Count > rangeStart)
            {
                cr.Add((s, rangeStart, ci.Count - rangeStart));
            }
        }

        Flush();
        return parts;
    }

    /// <summary>
    /// Writes a changed mesh into the buffers it was uploaded to, when it still has the same
    /// vertex and index counts and fits one vertex array; false when it has to be uploaded anew.
    /// Allocates nothing after its first use, so a mesh edited every frame costs no garbage.
    /// </summary>
    public unsafe bool TryRefresh(Mesh mesh)
    {
        if (chunks.Count != 1 || mesh.VertexCount != vertexCount || mesh.Indices.Length != indexCount || mesh.SubMeshes.Count != 1)
        {
            return false;
        }

        refreshVertices ??= new GpuVertex[vertexCount];
        refreshIndices ??= new ushort[indexCount];
        Interleave(mesh, refreshVertices);
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++)
        {
            refreshIndices[i] = (ushort)indices[i];
        }

        // Binding an element buffer changes the bound vertex array's own: bind this geometry's
        // array first, so the update cannot re-point another mesh at these indices.
        var c = chunks[0];
        Rlgl.EnableVertexArray(c.Vao);
        fixed (GpuVertex* pv = refreshVertices)
        {
            Rlgl.UpdateVertexBuffer(c.Vbo, pv, vertexCount * GpuVertex.Size, 0);
        }

        fixed (ushort* pi = refreshIndices)
        {
            Rlgl.UpdateVertexBufferElements(c.Ebo, pi, indexCount * sizeof(ushort), 0);
        }

        Rlgl.DisableVertexArray();

        Bounds = mesh.Bounds;
        return true;
    }

    public static GpuVertex[] Interleave(Mesh mesh)
    {
        var v = new GpuVertex[mesh.VertexCount];
        Interleave(mesh, v);
        return v;
    }

    private static void Interleave(Mesh mesh, GpuVertex[] v)
    {
        var colors = mesh.Colors;
        uint white = GpuVertex.Pack(CarParking.Engine.Rendering.Color.White);
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = new GpuVertex
            {
                Position = mesh.Vertices[i],
                Normal = mesh.Normals[i],
                Uv = mesh.Uvs[i],
                Color = colors is null ? white : GpuVertex.Pack(colors[i]),
            };
        }
    }

    private unsafe Chunk Make(GpuVertex[] vertices, ushort[] indices)
    {
        var c = new Chunk { Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(c.Vao);
        fixed (GpuVertex* pv = vertices)
        {
            c.Vbo = Rlgl.LoadVertexBuffer(pv, vertices.Length * GpuVertex.Size, false);
        }

        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, Rlgl.FLOAT, false, GpuVertex.Size, 24);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.Size, 32);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* pi = indices)
        {
            c.Ebo = Rlgl.LoadVertexBufferElement(pi, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        chunks.Add(c);
        return c;
    }

    public void Dispose()
    {
        foreach (var c in chunks)
        {
            Rlgl.UnloadVertexBuffer(c.Vbo);
            Rlgl.UnloadVertexBuffer(c.Ebo);
            Rlgl.UnloadVertexArray(c.Vao);
        }

        chunks.Clear();
    }

    internal static Bounds BoundsOf(GpuVertex[] v)
    {
        if (v.Length == 0)
        {
            return default;
        }

        var min = v[0].Position;
        var max = v[0].Position;
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i].Position);
            max = Vector3.Max(max, v[i].Position);
        }

        return new Bounds(min, max);
    }
}
