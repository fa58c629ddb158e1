/*
 * Draws fills, rings and radial sectors as triangles whose alpha fades across the edge. Each
 * method samples the shape with Outline at several offsets into the batch's shared point buffers,
 * overwriting earlier contents, then emits triangles between them. Fill and Ring join points of
 * equal index, while Radial casts rays from the centre to find its rim. Colour, texture and
 * transform come from batch state that must be set beforehand.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Backend.Ui;

internal sealed partial class ShapeBatch
{
    /// <summary>Fills the shape with the current gradient; <paramref name="feather"/> is the soft edge width in local units.</summary>
    public void Fill(ImageShape shape, Vector2 min, Vector2 size, float radius, float feather)
    {
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        // One count, taken for the larger outline, serves both calls, so inner[i] and outer[i]
        // face each other. Half the feather lies on either side of the true edge, where alpha is
        // therefore one half.
        int seg = Segments(shape, size, radius, feather * 0.5f);
        int n = Outline(shape, min, size, radius, -feather * 0.5f, inner, seg);
        Outline(shape, min, size, radius, feather * 0.5f, outer, seg);
        FeatheredFan(min + (size * 0.5f), n);
    }

    /// <summary>A band between insets <paramref name="from"/> and <paramref name="to"/> measured inward from the edge (outlines).</summary>
    public void Ring(ImageShape shape, Vector2 min, Vector2 size, float radius, float from, float to, float feather)
    {
        if (size.X <= 0 || size.Y <= 0 || to <= from)
        {
            return;
        }

        float h = feather * 0.5f;
        float mid0 = from + h;
        // With from 0, to 3 and feather 1, the insets are -0.5, 0.5, 2.5 and 3.5: alpha rises over
        // the first gap, stays full over the second and falls over the third. The Max keeps a band
        // thinner than the feather from crossing itself; its solid part shrinks to nothing.
        float mid1 = MathF.Max(mid0, to - h);
        int seg = Segments(shape, size, radius, h - from);
        int n = Outline(shape, min, size, radius, -from + h, outer, seg);
        Outline(shape, min, size, radius, -mid0, inner, seg);
        Outline(shape, min, size, radius, -mid1, scratch, seg);
        Outline(shape, min, size, radius, -to - h, scratch2, seg);
        BeginTriangles();
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Quad(outer[i], inner[i], inner[j], outer[j], 0f, 1f);
            Quad(inner[i], scratch[i], scratch[j], inner[j], 1f, 1f);
            Quad(scratch[i], scratch2[i], scratch2[j], scratch[j], 1f, 0f);
        }
    }

    /// <summary>A sector from the top of the shape, clockwise or not, covering <paramref name="amount"/> of the turn.</summary>
    public void Radial(ImageShape shape, Vector2 min, Vector2 size, float radius, float amount, bool clockwise, float feather)
    {
        if (amount <= 0f || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        // A full turn needs no rays, so the ordinary fill handles it.
        if (amount >= 1f)
        {
            Fill(shape, min, size, radius, feather);
            return;
        }

        int seg = Segments(shape, size, radius, feather * 0.5f);
        int ni = Outline(shape, min, size, radius, -feather * 0.5f, inner, seg);
        int no = Outline(shape, min, size, radius, feather * 0.5f, outer, seg);
        var c = min + (size * 0.5f);
        float sweep = amount * MathF.Tau;
        // Steps of about two degrees, at least two: a quarter turn takes about 45.
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / (MathF.PI / 90f)));
        float start = MathF.PI / 2f;
        // With y up, angles grow counter-clockwise, so a clockwise sweep subtracts from the
        // starting quarter turn.
        float dirSign = clockwise ? -1f : 1f;
        BeginTriangles();
        var prevDir = new Vector2(MathF.Cos(start), MathF.Sin(start));
        var prevIn = c + (prevDir * RayDistance(inner, ni, c, prevDir));
        var prevOut = c + (prevDir * RayDistance(outer, no, c, prevDir));
        for (int s = 1; s <= steps; s++)
        {
            float a = start + (dirSign * sweep * s / steps);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var pin = c + (d * RayDistance(inner, ni, c, d));
            var pout = c + (d * RayDistance(outer, no, c, d));
            Vertex(c, 1f);
            Vertex(prevIn, 1f);
            Vertex(pin, 1f);
            Quad(prevIn, prevOut, pout, pin, 1f, 0f);
            prevIn = pin;
            prevOut = pout;
        }
    }

    /// <summary>Distance from an inside point along a direction to a convex polygon's edge.</summary>
    private static float RayDistance(Vector2[] poly, int n, Vector2 o, Vector2 d)
    {
        // Zero doubles as "no hit yet" and is returned when no edge is met.
        float best = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[i + 1 == n ? 0 : i + 1];
            var e = q - p;
            // Solves o + t*d = p + u*e with cross products. For o at the origin, d (1,0) and an
            // edge from (1,-1) to (1,1), den is 2, t is 1 and u is 0.5. Near-zero den means a
            // parallel or zero-length edge, such as the repeated points of a square corner.
            float den = (d.X * e.Y) - (d.Y * e.X);
            if (MathF.Abs(den) < 1e-9f)
            {
                continue;
            }

            var w = p - o;
            float t = ((w.X * e.Y) - (w.Y * e.X)) / den;
            float u = ((w.X * d.Y) - (w.Y * d.X)) / den;
            // The slack on u keeps a ray through a shared corner from missing both edges by
            // rounding.
            if (t > 0f && u >= -1e-4f && u <= 1.0001f && (best == 0f || t < best))
            {
                best = t;
            }
        }

        return best;
    }
}
