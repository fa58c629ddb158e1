using System.Numerics;

namespace CarParking.Engine.Rendering;

public static partial class MeshBuilder
{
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
    /// the usual way to make a vehicle body or a ramp from its side view.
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
}
