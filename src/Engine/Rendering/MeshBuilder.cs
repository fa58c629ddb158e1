using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>
/// Meshes made in code: boxes, cylinders and cones, spheres, planes, extruded profiles, and
/// helpers that merge, move, turn, scale and colour them. Every shape is centred on the origin
/// unless said otherwise; y is up and +z is forward.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size with flat faces.</summary>
    public static Mesh Box(Vector3 size) => Box(size, Vector3.Zero);

    public static Mesh Box(Vector3 size, Vector3 center)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var w = new MeshWriter();
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        w.FlatQuad(center + z, x, y);   // +z
        w.FlatQuad(center - z, -x, y);  // -z
        w.FlatQuad(center + x, -z, y);  // +x
        w.FlatQuad(center - x, z, y);   // -x
        w.FlatQuad(center + y, x, -z);  // +y
        w.FlatQuad(center - y, x, z);   // -y
        return w.ToMesh("Box");
    }

    /// <summary>An upright cylinder (axis y) with caps; smooth sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) => Cone(radius, radius, height, segments);

    /// <summary>An upright truncated cone (axis y) from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>, capped where the radius is above zero.</summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        bottomRadius = MathF.Max(0, bottomRadius);
        topRadius = MathF.Max(0, topRadius);
        float hy = MathF.Abs(height) * 0.5f;
        var w = new MeshWriter();

        // Side normal leans with the slope of the side.
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-6f, 2 * hy);
        int ring0 = w.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float a = t * MathF.Tau;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var n = Vector3.Normalize(new Vector3(c, slope, s));
            w.Add(new Vector3(c * bottomRadius, -hy, s * bottomRadius), n, new Vector2(t, 1));
            w.Add(new Vector3(c * topRadius, hy, s * topRadius), n, new Vector2(t, 0));
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = ring0 + (2 * i), t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            if (bottomRadius > 0)
            {
                w.Triangle(b1, b0, t0);
            }

            if (topRadius > 0)
            {
                w.Triangle(b1, t0, t1);
            }
            else if (bottomRadius <= 0)
            {
                break;
            }
        }

        if (topRadius > 0)
        {
            Cap(w, hy, topRadius, segments, up: true);
        }

        if (bottomRadius > 0)
        {
            Cap(w, -hy, bottomRadius, segments, up: false);
        }

        return w.ToMesh(topRadius == bottomRadius ? "Cylinder" : "Cone");
    }

    private static void Cap(MeshWriter w, float y, float r, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = w.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = w.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = (float)i / segments * MathF.Tau;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            w.Add(new Vector3(c * r, y, s * r), n, new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            int a = first + i, b = first + ((i + 1) % segments);
            if (up)
            {
                w.Triangle(center, b, a);
            }
            else
            {
                w.Triangle(center, a, b);
            }
        }
    }

    /// <summary>A latitude-longitude sphere with <paramref name="segments"/> steps around and half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24)
    {
        segments = Math.Clamp(segments, 4, 256);
        int rings = Math.Max(2, segments / 2);
        radius = MathF.Abs(radius);
        var w = new MeshWriter();
        for (int j = 0; j <= rings; j++)
        {
            float v = (float)j / rings;
            float lat = (v - 0.5f) * MathF.PI;
            float cl = MathF.Cos(lat), sl = MathF.Sin(lat);
            for (int i = 0; i <= segments; i++)
            {
                float u = (float)i / segments;
                float a = u * MathF.Tau;
                var n = new Vector3(cl * MathF.Cos(a), sl, cl * MathF.Sin(a));
                w.Add(n * radius, n, new Vector2(u, 1 - v));
            }
        }

        int stride = segments + 1;
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int b0 = (j * stride) + i, b1 = b0 + 1, t0 = b0 + stride, t1 = t0 + 1;
                if (j > 0)
                {
                    w.Triangle(b1, b0, t0);
                }

                if (j < rings - 1)
                {
                    w.Triangle(b1, t0, t1);
                }
            }
        }

        return w.ToMesh("Sphere");
    }

    /// <summary>A flat rectangle in the xz plane facing up, split into a grid (texture coordinates run 0..1 across it).</summary>
    public static Mesh Plane(float width, float depth, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Clamp(divisionsX, 1, 1024);
        divisionsZ = Math.Clamp(divisionsZ, 1, 1024);
        var w = new MeshWriter();
        for (int j = 0; j <= divisionsZ; j++)
        {
            float v = (float)j / divisionsZ;
            for (int i = 0; i <= divisionsX; i++)
            {
                float u = (float)i / divisionsX;
                w.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        int stride = divisionsX + 1;
        for (int j = 0; j < divisionsZ; j++)
        {
            for (int i = 0; i < divisionsX; i++)
            {
                int a = (j * stride) + i;
                // Seen from above, +x is right and -z is up the screen.
                w.Quad(a + stride, a + stride + 1, a + 1, a);
            }
        }

        return w.ToMesh("Plane");
    }

    /// <summary>
    /// A 2D outline in the xy plane (any winding, convex or concave) extruded along z over
    /// <paramref name="depth"/>, with caps. Corners sharper than <paramref name="smoothAngle"/>
    /// degrees stay hard; a <paramref name="bevel"/> above zero chamfers the cap edges.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> profile, float depth, float bevel = 0f, float smoothAngle = 30f)
    {
        var pts = CleanProfile(profile);
        if (pts.Count < 3)
        {
            throw new ArgumentException("An extruded profile needs at least three distinct points.");
        }

        if (Triangulator.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts)) < 0)
        {
            pts.Reverse();
        }

        int n = pts.Count;
        float hz = MathF.Abs(depth) * 0.5f;
        bevel = Math.Clamp(bevel, 0f, hz * 0.9f);

        // Outward edge normals, then per-corner normals where neighbouring edges are smooth enough.
        var edgeN = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            edgeN[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }

        float cosSmooth = MathF.Cos(Math.Clamp(smoothAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var inset = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var nPrev = edgeN[(i + n - 1) % n];
            var nNext = edgeN[i];
            var m = nPrev + nNext;
            m = m.LengthSquared() > 1e-12f ? Vector2.Normalize(m) : nNext;
            float k = MathF.Max(0.35f, Vector2.Dot(m, nNext));
            inset[i] = pts[i] - (m * (bevel / k));
        }

        var w = new MeshWriter();

        // Sides: each edge gets its own vertices so hard corners stay hard.
        float perimeter = 0;
        for (int i = 0; i < n; i++)
        {
            perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        }

        float run = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var na = CornerNormal(edgeN, i, i, cosSmooth);
            var nb = CornerNormal(edgeN, i, j, cosSmooth);
            float len = Vector2.Distance(pts[i], pts[j]);
            float u0 = run / MathF.Max(perimeter, 1e-6f);
            float u1 = (run + len) / MathF.Max(perimeter, 1e-6f);
            run += len;
            var A = pts[i];
            var B = pts[j];
            if (bevel > 0)
            {
                SideStrip(w, inset[i], inset[j], A, B, -hz, -hz + bevel, Bevelled(na, -1), Bevelled(nb, -1), Bevelled(na, -1), Bevelled(nb, -1), u0, u1);
                SideStrip(w, A, B, A, B, -hz + bevel, hz - bevel, To3(na), To3(nb), To3(na), To3(nb), u0, u1);
                SideStrip(w, A, B, inset[i], inset[j], hz - bevel, hz, Bevelled(na, 1), Bevelled(nb, 1), Bevelled(na, 1), Bevelled(nb, 1), u0, u1);
            }
            else
            {
                SideStrip(w, A, B, A, B, -hz, hz, To3(na), To3(nb), To3(na), To3(nb), u0, u1);
            }
        }

        // Caps from the inset outline.
        var tris = Triangulator.Triangulate(inset);
        var b = Bounds.FromPoints(ToVec3(pts));
        int front = w.Count;
        for (int i = 0; i < n; i++)
        {
            w.Add(new Vector3(inset[i], hz), Vector3.UnitZ, CapUv(inset[i], b));
        }

        int back = w.Count;
        for (int i = 0; i < n; i++)
        {
            w.Add(new Vector3(inset[i], -hz), -Vector3.UnitZ, CapUv(inset[i], b));
        }

        for (int t = 0; t < tris.Count; t += 3)
        {
            w.Triangle(front + tris[t], front + tris[t + 1], front + tris[t + 2]);
            w.Triangle(back + tris[t], back + tris[t + 2], back + tris[t + 1]);
        }

        return w.ToMesh("Extrusion");
    }

    /// <summary>
    /// A side outline (x = forward along +z, y = up) extruded across x over <paramref name="width"/>:
    /// the usual way to make a car body or a ramp from its side view.
    /// </summary>
    public static Mesh ExtrudeAlongX(ReadOnlySpan<Vector2> sideProfile, float width, float bevel = 0f, float smoothAngle = 30f) =>
        Rotate(Extrude(sideProfile, width, bevel, smoothAngle), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2));

    private static List<Vector2> CleanProfile(ReadOnlySpan<Vector2> profile)
    {
        var pts = new List<Vector2>(profile.Length);
        foreach (var p in profile)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f))
            {
                pts.Add(p);
            }
        }

        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-10f)
        {
            pts.RemoveAt(pts.Count - 1);
        }

        return pts;
    }

    private static Vector3[] ToVec3(List<Vector2> pts)
    {
        var r = new Vector3[pts.Count];
        for (int i = 0; i < r.Length; i++)
        {
            r[i] = new Vector3(pts[i], 0);
        }

        return r;
    }

    private static Vector2 CapUv(Vector2 p, Bounds b)
    {
        var s = b.Size;
        return new Vector2(s.X > 0 ? (p.X - b.Min.X) / s.X : 0, s.Y > 0 ? 1 - ((p.Y - b.Min.Y) / s.Y) : 0);
    }

    /// <summary>Normal at corner <paramref name="corner"/> as seen from edge <paramref name="edge"/>: shared with the neighbouring edge when the turn is gentle.</summary>
    private static Vector2 CornerNormal(Vector2[] edgeN, int edge, int corner, float cosSmooth)
    {
        int n = edgeN.Length;
        int other = corner == edge ? (edge + n - 1) % n : (edge + 1) % n;
        if (Vector2.Dot(edgeN[edge], edgeN[other]) >= cosSmooth)
        {
            var s = edgeN[edge] + edgeN[other];
            return s.LengthSquared() > 1e-12f ? Vector2.Normalize(s) : edgeN[edge];
        }

        return edgeN[edge];
    }

    private static Vector3 To3(Vector2 n) => new(n, 0);

    private static Vector3 Bevelled(Vector2 n, float z) => Vector3.Normalize(new Vector3(n, z));

    /// <summary>One quad of the side wall from ring z0 (points a0, b0) to ring z1 (points a1, b1).</summary>
    private static void SideStrip(MeshWriter w, Vector2 a0, Vector2 b0, Vector2 a1, Vector2 b1, float z0, float z1,
        Vector3 na0, Vector3 nb0, Vector3 na1, Vector3 nb1, float u0, float u1)
    {
        int i0 = w.Add(new Vector3(a0, z0), na0, new Vector2(u0, 1));
        int i1 = w.Add(new Vector3(b0, z0), nb0, new Vector2(u1, 1));
        int i2 = w.Add(new Vector3(b1, z1), nb1, new Vector2(u1, 0));
        int i3 = w.Add(new Vector3(a1, z1), na1, new Vector2(u0, 0));
        w.Quad(i3, i0, i1, i2);
    }

    /// <summary>All meshes in one, with one sub-mesh (one material).</summary>
    public static Mesh Merge(params Mesh[] meshes) => Join(meshes, asSubMeshes: false);

    /// <summary>All meshes in one, each kept as its own sub-mesh so each can have its own material.</summary>
    public static Mesh Combine(params Mesh[] meshes) => Join(meshes, asSubMeshes: true);

    private static Mesh Join(Mesh[] meshes, bool asSubMeshes)
    {
        int vCount = 0, iCount = 0;
        bool anyColor = false;
        foreach (var m in meshes)
        {
            vCount += m.VertexCount;
            iCount += m.Indices.Length;
            anyColor |= m.Colors is not null;
        }

        var v = new Vector3[vCount];
        var n = new Vector3[vCount];
        var uv = new Vector2[vCount];
        var idx = new int[iCount];
        var col = anyColor ? new Color[vCount] : null;
        var subs = new SubMesh[Math.Max(1, meshes.Length)];
        int vo = 0, io = 0;
        for (int k = 0; k < meshes.Length; k++)
        {
            var m = meshes[k];
            m.Vertices.CopyTo(v, vo);
            m.Normals.CopyTo(n, vo);
            m.Uvs.CopyTo(uv, vo);
            if (col is not null)
            {
                if (m.Colors is not null)
                {
                    m.Colors.CopyTo(col, vo);
                }
                else
                {
                    Array.Fill(col, Color.White, vo, m.VertexCount);
                }
            }

            for (int i = 0; i < m.Indices.Length; i++)
            {
                idx[io + i] = m.Indices[i] + vo;
            }

            subs[k] = new SubMesh(io, m.Indices.Length);
            vo += m.VertexCount;
            io += m.Indices.Length;
        }

        var mesh = new Mesh(v, n, uv, idx, col, asSubMeshes ? "Combined" : "Merged");
        if (asSubMeshes && meshes.Length > 1)
        {
            mesh.SetSubMeshes(subs);
        }

        return mesh;
    }

    /// <summary>A copy of the mesh with every vertex moved by the matrix (normals follow; a mirroring matrix keeps the faces outward).</summary>
    public static Mesh Transform(Mesh mesh, Matrix4x4 matrix)
    {
        int count = mesh.VertexCount;
        var v = new Vector3[count];
        var n = new Vector3[count];
        Matrix4x4.Invert(matrix, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < count; i++)
        {
            v[i] = Vector3.Transform(mesh.Vertices[i], matrix);
            var tn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n[i] = tn.LengthSquared() > 1e-20f ? Vector3.Normalize(tn) : mesh.Normals[i];
        }

        var idx = (int[])mesh.Indices.Clone();
        if (matrix.GetDeterminant() < 0)
        {
            for (int i = 0; i < idx.Length; i += 3)
            {
                (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
            }
        }

        var result = new Mesh(v, n, (Vector2[])mesh.Uvs.Clone(), idx, (Color[]?)mesh.Colors?.Clone(), mesh.Name);
        if (mesh.SubMeshes.Count > 1)
        {
            result.SetSubMeshes(mesh.SubMeshes.ToArray());
        }

        return result;
    }

    public static Mesh Translate(Mesh mesh, Vector3 offset) => Transform(mesh, Matrix4x4.CreateTranslation(offset));

    public static Mesh Rotate(Mesh mesh, Quaternion rotation) => Transform(mesh, Matrix4x4.CreateFromQuaternion(rotation));

    /// <summary>Turns by Euler angles in degrees (z, then x, then y), as transforms do.</summary>
    public static Mesh Rotate(Mesh mesh, Vector3 eulerDegrees) => Rotate(mesh, MathUtil.FromEuler(eulerDegrees));

    public static Mesh Scale(Mesh mesh, Vector3 scale) => Transform(mesh, Matrix4x4.CreateScale(scale));

    /// <summary>Scale, then rotation, then translation, as a scene object places its mesh.</summary>
    public static Mesh Place(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Transform(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>A copy with one colour on every vertex (multiplied with the material colour when drawn).</summary>
    public static Mesh Colored(Mesh mesh, Color color)
    {
        var copy = Transform(mesh, Matrix4x4.Identity);
        copy.SetColor(color);
        return copy;
    }

    /// <summary>A copy whose vertex colours run from <paramref name="bottom"/> at its lowest point to <paramref name="top"/> at its highest.</summary>
    public static Mesh VerticalGradient(Mesh mesh, Color bottom, Color top)
    {
        var copy = Transform(mesh, Matrix4x4.Identity);
        var b = copy.Bounds;
        var colors = new Color[copy.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            float t = b.Size.Y > 0 ? (copy.Vertices[i].Y - b.Min.Y) / b.Size.Y : 0;
            colors[i] = Color.Lerp(bottom, top, t);
        }

        copy.SetColors(colors);
        return copy;
    }
}
