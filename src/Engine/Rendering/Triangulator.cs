/*
 * Cuts a polygon outline into triangles by repeatedly clipping an ear, a convex corner whose
 * triangle holds no other remaining point. Triangulate keeps the remaining corners as a list of
 * indices, tests them with Cross and InTriangle, and returns three indices into the caller's
 * points per triangle. The tests rely on counter-clockwise order, which the caller must ensure;
 * the sign of SignedArea tells it.
 */
using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>Ear clipping for simple polygons (convex or concave, no holes).</summary>
internal static class Triangulator
{
    /// <summary>Signed area; positive when the points run counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            // Shoelace term for the edge from j to i; j starts at the last point, which closes the
            // outline. The counter-clockwise unit square sums to 2, so its area is 1.
            a += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        }

        return a * 0.5f;
    }

    /// <summary>Triangles (indices into a counter-clockwise polygon) that keep its winding.</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> poly)
    {
        var result = new List<int>();
        int n = poly.Length;
        if (n < 3)
        {
            return result;
        }

        var left = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            left.Add(i);
        }

        int guard = 0;
        // Each pass removes one corner, so n points take n - 3 passes; the guard is a second
        // bound.
        while (left.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int k = 0; k < left.Count; k++)
            {
                int ia = left[(k + left.Count - 1) % left.Count];
                int ib = left[k];
                int ic = left[(k + 1) % left.Count];
                var a = poly[ia];
                var b = poly[ib];
                var c = poly[ic];
                if (Cross(b - a, c - b) <= 1e-9f)
                {
                    continue; // reflex or flat corner: not an ear
                }

                bool inside = false;
                for (int m = 0; m < left.Count && !inside; m++)
                {
                    int im = left[m];
                    if (im != ia && im != ib && im != ic && InTriangle(poly[im], a, b, c))
                    {
                        inside = true;
                    }
                }

                if (inside)
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                left.RemoveAt(k);
                clipped = true;
                // RemoveAt shifted the list, so the search restarts at its first corner.
                break;
            }

            if (!clipped)
            {
                // Degenerate input (self-touching or collinear run): drop a corner and go on.
                left.RemoveAt(0);
            }
        }

        if (left.Count == 3)
        {
            result.Add(left[0]);
            result.Add(left[1]);
            result.Add(left[2]);
        }

        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Points on an edge count as inside. The corners must run counter-clockwise, which the ear
    /// test has ensured.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
