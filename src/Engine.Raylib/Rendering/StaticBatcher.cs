/*
 * Turns static renderers into merged world-space GPU geometry. Update compares the scene with the
 * versions and signatures remembered from the last build and calls Rebuild on any difference.
 * Rebuild groups sub-meshes by Key, bakes their vertices through Append and Vertex into CPU-side
 * builders, then uploads one Batch per group. Renderers with transparent sub-meshes also go into
 * the leftovers list. The batches own their geometries, which are released at the next rebuild or
 * in Dispose.
 */
using System.Numerics;
using CarParking.Engine.Rendering;

namespace CarParking.Backend.Rendering;

/// <summary>
/// Merges the opaque sub-meshes of static renderers, in world space, into one geometry per
/// material, shadow flags and 24 m ground cell, so a scene of hundreds of pieces takes a few
/// dozen draws and each cell can still be culled and drawn in less detail far away. Each batch
/// also has a low-detail geometry from the renderers' cheaper meshes (the same one when none
/// has any), used at distance and for shadows. Rebuilt when a static renderer changes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 24f;

    private readonly List<Batch> batches = new();
    private readonly List<MeshRenderer> leftovers = new();
    private readonly List<MeshRenderer> tracked = new();
    /// <summary>
    /// Parallel to tracked: entry i is the signature tracked[i] had at the last build.
    /// </summary>
    private readonly List<int> signatures = new();
    private int builtVersion = -1;

    public sealed class Batch
    {
        public Material Material = null!;
        public bool CastShadows;
        public bool ReceiveShadows;
        public GpuGeometry Geometry = null!;

        /// <summary>The cheaper version; the same object as <see cref="Geometry"/> when no renderer in it has a cheaper mesh.</summary>
        public GpuGeometry LowGeometry = null!;
    }

    /// <summary>
    /// Value equality over all five fields decides which sub-meshes may merge, so state that must
    /// differ between draws belongs here.
    /// </summary>
    private readonly record struct Key(Material Material, bool Cast, bool Receive, int CellX, int CellZ);

    private sealed class Builder
    {
        public readonly List<GpuVertex> Vertices = new();
        public readonly List<int> Indices = new();
    }

    private sealed class BuilderPair
    {
        public readonly Builder Full = new();
        public readonly Builder Low = new();
        /// <summary>
        /// While false, Low stays empty and the batch uses its full geometry twice; once true,
        /// every later sub-mesh goes into both builders.
        /// </summary>
        public bool HasLow;
    }

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Static renderers drawn one by one instead (transparent sub-meshes).</summary>
    public IReadOnlyList<MeshRenderer> Leftovers => leftovers;

    public int Rebuilds { get; private set; }

    public void Update(RenderScene scene)
    {
        var list = scene.StaticRenderers;
        // The count test comes first because the loop below indexes tracked and signatures by
        // positions in list.
        bool dirty = scene.StaticVersion != builtVersion || list.Count != tracked.Count;
        for (int i = 0; !dirty && i < list.Count; i++)
        {
            dirty = !ReferenceEquals(list[i], tracked[i]) || Signature(list[i]) != signatures[i];
        }

        if (dirty)
        {
            Rebuild(list);
            builtVersion = scene.StaticVersion;
        }
    }

    /// <summary>
    /// Combines what baking depends on into one number that is cheap to compare each update; a
    /// missing mesh counts as version -1.
    /// </summary>
    private static int Signature(MeshRenderer r) =>
        HashCode.Combine(r.Transform.Version, r.Mesh?.Version ?? -1, r.LowDetailMesh?.Version ?? -1, r.Visible, r.Enabled);

    private void Rebuild(IReadOnlyList<MeshRenderer> list)
    {
        // Releases the old geometries and empties batches and leftovers before they are refilled;
        // the tracking lists are cleared separately below.
        Dispose();
        Rebuilds++;
        tracked.Clear();
        signatures.Clear();
        var groups = new Dictionary<Key, BuilderPair>();
        var remap = new Dictionary<int, int>();
        foreach (var r in list)
        {
            // Recorded before the skip below, so the lists stay aligned with the scene's and a
            // hidden renderer still triggers a rebuild when it becomes visible.
            tracked.Add(r);
            signatures.Add(Signature(r));
            var mesh = r.Mesh;
            if (mesh is null || !r.Visible)
            {
                continue;
            }

            var world = RenderPose.WorldMatrix(r.Transform);
            Matrix4x4.Invert(world, out var inv);
            // The inverse transpose keeps normals perpendicular under uneven scale. With scale
            // (2,1,1), normal (1,1,0) becomes (0.5,1,0), still at right angles to the surface
            // direction (1,-1,0), which becomes (2,-1,0).
            var normalMatrix = Matrix4x4.Transpose(inv);
            // A negative determinant means the transform mirrors, which reverses triangle winding;
            // Append swaps two corners to undo that.
            bool mirrored = world.GetDeterminant() < 0;
            var center = mesh.Bounds.Transformed(world).Center;
            // Floor rather than a plain cast, which would put -1 m and 1 m both in cell 0; here
            // they land in cells -1 and 0. The whole renderer goes to the cell of its centre, so a
            // batch may reach beyond its cell.
            int cx = (int)MathF.Floor(center.X / CellSize);
            int cz = (int)MathF.Floor(center.Z / CellSize);
            bool leftover = false;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var mat = r.MaterialFor(s);
                if (mat.Transparent)
                {
                    leftover = true;
                    continue;
                }

                var key = new Key(mat, r.CastShadows, r.ReceiveShadows, cx, cz);
                if (!groups.TryGetValue(key, out var b))
                {
                    b = new BuilderPair();
                    groups.Add(key, b);
                }

                // The low version is started only once a renderer brings a cheaper mesh: from a
                // copy of what the batch holds so far.
                var low = r.LowDetailMesh is { } l && s < l.SubMeshes.Count ? l : mesh;
                // A sub-mesh the cheaper mesh lacks falls back to the full one. The copy must come
                // before the Append to Full, or this sub-mesh would enter Low twice. Indices copy
                // unchanged because the vertices keep their positions: if Full holds 100 vertices,
                // Low starts with the same 100.
                if (!b.HasLow && !ReferenceEquals(low, mesh))
                {
                    b.HasLow = true;
                    b.Low.Vertices.AddRange(b.Full.Vertices);
                    b.Low.Indices.AddRange(b.Full.Indices);
                }

                Append(b.Full, remap, mesh, s, world, normalMatrix, mirrored);
                if (b.HasLow)
                {
                    Append(b.Low, remap, low, s, world, normalMatrix, mirrored);
                }
            }

            // Added once per renderer, however many transparent sub-meshes it has; its opaque ones
            // are already in batches.
            if (leftover)
            {
                leftovers.Add(r);
            }
        }

        foreach (var (key, b) in groups)
        {
            var full = Upload(b.Full);
            batches.Add(new Batch
            {
                Material = key.Material,
                CastShadows = key.Cast,
                ReceiveShadows = key.Receive,
                Geometry = full,
                LowGeometry = b.HasLow ? Upload(b.Low) : full,
            });
        }
    }

    private static GpuGeometry Upload(Builder b)
    {
        var verts = b.Vertices.ToArray();
        var idx = b.Indices.ToArray();
        return GpuGeometry.Upload(verts, idx, [new SubMesh(0, idx.Length)], GpuGeometry.BoundsOf(verts));
    }

    private static void Append(Builder b, Dictionary<int, int> remap, Mesh mesh, int subMesh, in Matrix4x4 world, in Matrix4x4 normalMatrix, bool mirrored)
    {
        // Source indices mean something only within one mesh, so the map starts empty for each
        // append and vertices are shared only inside one sub-mesh.
        remap.Clear();
        var sm = mesh.SubMeshes[subMesh];
        // Reads whole triangles, so the index count must be a multiple of three.
        for (int i = sm.IndexStart; i < sm.IndexStart + sm.IndexCount; i += 3)
        {
            int i0 = Vertex(b, remap, mesh, mesh.Indices[i], world, normalMatrix);
            int i1 = Vertex(b, remap, mesh, mesh.Indices[i + 1], world, normalMatrix);
            int i2 = Vertex(b, remap, mesh, mesh.Indices[i + 2], world, normalMatrix);
            b.Indices.Add(i0);
            // For a mirrored transform, corners 0, 1, 2 are written as 0, 2, 1.
            b.Indices.Add(mirrored ? i2 : i1);
            b.Indices.Add(mirrored ? i1 : i2);
        }
    }

    private static int Vertex(Builder b, Dictionary<int, int> remap, Mesh mesh, int index, in Matrix4x4 world, in Matrix4x4 normalMatrix)
    {
        // Each source vertex is baked once per append. If index 7 is first met when the builder
        // holds 100 vertices, it maps to 100 and later uses return that.
        if (remap.TryGetValue(index, out int existing))
        {
            return existing;
        }

        // The length test in the initializer replaces a degenerate normal with straight up, since
        // normalizing a zero vector would give NaN.
        var n = Vector3.TransformNormal(mesh.Normals[index], normalMatrix);
        var v = new GpuVertex
        {
            Position = Vector3.Transform(mesh.Vertices[index], world),
            Normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY,
            Uv = mesh.Uvs[index],
            Color = mesh.Colors is null ? GpuVertex.Pack(CarParking.Engine.Rendering.Color.White) : GpuVertex.Pack(mesh.Colors[index]),
        };
        b.Vertices.Add(v);
        int at = b.Vertices.Count - 1;
        remap.Add(index, at);
        return at;
    }

    public void Dispose()
    {
        foreach (var b in batches)
        {
            // Without a cheaper version both fields hold the same object, which must be disposed
            // only once.
            if (!ReferenceEquals(b.LowGeometry, b.Geometry))
            {
                b.LowGeometry.Dispose();
            }

            b.Geometry.Dispose();
        }

        batches.Clear();
        leftovers.Clear();
    }
}
