/*
 * Draws lines, discs, arcs and polygons with edges that fade over one device pixel. Line and
 * ArcBand emit their strips directly, with Line adding a Disc at each end, and Polyline repeats
 * Line for each pair of points. Disc goes through Fill, while Polygon computes its own inner and
 * outer outlines; both end in FeatheredFan, which reads those shared buffers. Colour, texture and
 * transform are batch state set before the call.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Backend.Ui;

internal sealed partial class ShapeBatch
{
    /// <summary>A thick line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        float len = d.Length();
        // Too short to have a direction, and dividing by its length would blow up, so it becomes a
        // dot.
        if (len < 1e-6f)
        {
            Disc(a, width * 0.5f);
            return;
        }

        var t = d / len;
        var nrm = new Vector2(-t.Y, t.X);
        float h = width * 0.5f;
        float f = Pixel * 0.5f;
        BeginTriangles();
        // The solid core comes first, then a fringe on each side. With width 4 and a one-unit
        // pixel, alpha is full up to 1.5 from the axis and zero at 2.5.
        Quad(a + (nrm * (h - f)), b + (nrm * (h - f)), b - (nrm * (h - f)), a - (nrm * (h - f)), 1f, 1f);
        Quad(a + (nrm * (h + f)), b + (nrm * (h + f)), b + (nrm * (h - f)), a + (nrm * (h - f)), 0f, 0f, 1f, 1f);
        Quad(a - (nrm * (h - f)), b - (nrm * (h - f)), b - (nrm * (h + f)), a - (nrm * (h + f)), 1f, 1f, 0f, 0f);
        Disc(a, h);
        Disc(b, h);
    }

    /// <summary>A polyline of thick segments with round joints.</summary>
    public void Polyline(ReadOnlySpan<Vector2> pts, float width)
    {
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            Line(pts[i], pts[i + 1], width);
        }
    }

    public void Disc(Vector2 c, float r) => Fill(ImageShape.Ellipse, c - new Vector2(r), new Vector2(2f * r), 0f, Pixel);

    /// <summary>A thick arc from angle a0 to a1 (radians, counter-clockwise, 0 = right).</summary>
    public void ArcBand(Vector2 c, float r, float width, float a0, float a1)
    {
        float h = width * 0.5f;
        float f = Pixel * 0.5f;
        // About one step per 4 pixels of arc: half a turn at radius 20 and one pixel per unit
        // takes 15. Abs allows a1 below a0.
        int steps = Math.Clamp((int)(MathF.Abs(a1 - a0) * r * PixelsPerUnit / 4f), 6, 120);
        BeginTriangles();
        var prev = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        for (int s = 1; s <= steps; s++)
        {
            float a = a0 + ((a1 - a0) * s / steps);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Outer fringe, solid band, inner fringe. Radius 20, width 4 and a one-unit pixel give
            // radii 22.5, 21.5, 18.5 and 17.5.
            Quad(c + (prev * (r + h + f)), c + (d * (r + h + f)), c + (d * (r + h - f)), c + (prev * (r + h - f)), 0f, 0f, 1f, 1f);
            Quad(c + (prev * (r + h - f)), c + (d * (r + h - f)), c + (d * (r - h + f)), c + (prev * (r - h + f)), 1f, 1f);
            Quad(c + (prev * (r - h + f)), c + (d * (r - h + f)), c + (d * (r - h - f)), c + (prev * (r - h - f)), 1f, 1f, 0f, 0f);
            prev = d;
        }
    }

    /// <summary>A polygon that is star-shaped about its centroid (triangles, arrows, stars), with a feathered edge.</summary>
    public void Polygon(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        // Fewer than three points enclose nothing, and more than MaxPoints would overrun the
        // outline buffers.
        if (n < 3 || n > MaxPoints)
        {
            return;
        }

        var c = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            c += pts[i];
        }

        // The fan's centre is the mean of the corners, not the area centroid; every edge must be
        // visible from it.
        c /= n;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        // The sum is twice the signed area, positive for counter-clockwise points. Its sign makes
        // edge normals point outward for either order.
        float wind = area >= 0 ? 1f : -1f;
        float f = Pixel * 0.5f;
        for (int i = 0; i < n; i++)
        {
            // Miter offset along the bisector of the two edge normals, limited at sharp tips.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var n0 = EdgeNormal(prev, cur, wind);
            var n1 = EdgeNormal(cur, next, wind);
            var m = n0 + n1;
            float ml = m.Length();
            // Opposite normals, where the outline doubles back, cancel out and leave no bisector,
            // so the first one is used.
            var miter = ml < 1e-6f ? n0 : m / ml;
            float dot = Vector2.Dot(miter, n1);
            // Dividing by the cosine keeps the fringe f away from both edges: at a square corner
            // dot is 0.707 and scale 1.41. The floor caps the scale at about 2.86.
            float scale = 1f / MathF.Max(dot, 0.35f);
            outer[i] = cur + (miter * (f * scale));
            inner[i] = cur - (miter * (f * scale));
        }

        FeatheredFan(c, n);
    }

    /// <summary>A fan from the centre over the inner outline plus a fringe fading out to the outer one.</summary>
    private void FeatheredFan(Vector2 c, int n)
    {
        // Both buffers must already hold n matching points.
        BeginTriangles();
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Vertex(c, 1f);
            Vertex(inner[i], 1f);
            Vertex(inner[j], 1f);
            Quad(inner[i], outer[i], outer[j], inner[j], 1f, 0f);
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float wind)
    {
        var d = b - a;
        float l = d.Length();
        // A repeated point yields a zero normal, leaving the neighbouring edge to decide the
        // miter.
        return l < 1e-9f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (wind / l);
    }
}
