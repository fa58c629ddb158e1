using System.Numerics;
using CarParking.Engine.UI;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend.Ui;

/// <summary>
/// Emits anti-aliased UI shapes as triangles through rlgl: rounded rectangles and ellipses with
/// gradients, rings (outlines), soft shadows, radial sectors, thick lines, arcs and polygons.
/// Shapes are given in an element's local units and mapped to the screen by one matrix, so
/// rotated and scaled elements need nothing special. Edges get a one-pixel alpha fringe.
/// </summary>
internal sealed class ShapeBatch
{
    private const int MaxPoints = 512;
    private readonly Vector2[] inner = new Vector2[MaxPoints];
    private readonly Vector2[] outer = new Vector2[MaxPoints];
    private readonly Vector2[] scratch = new Vector2[MaxPoints];
    private readonly Vector2[] scratch2 = new Vector2[MaxPoints];
    private Matrix3x2 toDevice = Matrix3x2.Identity;

    public ShapeBatch(UiGeometry geometry)
    {
        this.geometry = geometry;
    }
    private float gradMinY;
    private float gradHeight = 1f;
    private EColor gradTop;
    private EColor gradBottom;
    private uint textureId;
    private readonly UiGeometry geometry;
    private bool solid;
    private uint solidColor;
    private Vector2 uvMin;
    private Vector2 uvSize = Vector2.One;

    /// <summary>Device pixels per local unit (uniform part of the matrix).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>One device pixel in local units: the width of the edge fringe.</summary>
    public float Pixel => 1f / PixelsPerUnit;

    public void SetTransform(in Matrix3x2 localToDevice)
    {
        toDevice = localToDevice;
        float det = MathF.Abs((localToDevice.M11 * localToDevice.M22) - (localToDevice.M12 * localToDevice.M21));
        PixelsPerUnit = det > 1e-12f ? MathF.Sqrt(det) : 1e-6f;
    }

    public Matrix3x2 Transform => toDevice;

    /// <summary>Vertices emitted since the counter was last cleared.</summary>
    public int Vertices { get; set; }

    // ---- outlines ----

    /// <summary>The shape's outline grown outward by <paramref name="grow"/> (negative shrinks), counter-clockwise in y-up space.</summary>
    private static int Outline(ImageShape shape, Vector2 min, Vector2 size, float radius, float grow, Vector2[] into, int segments)
    {
        var lo = min - new Vector2(grow);
        var hi = min + size + new Vector2(grow);
        var c = (min + min + size) * 0.5f;
        lo = Vector2.Min(lo, c);
        hi = Vector2.Max(hi, c);
        var sz = hi - lo;
        if (shape == ImageShape.Ellipse)
        {
            var rr = sz * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                float a = i * (MathF.Tau / segments);
                into[i] = c + new Vector2(MathF.Cos(a) * rr.X, MathF.Sin(a) * rr.Y);
            }

            return segments;
        }

        float r = Math.Clamp(radius + grow, 0f, MathF.Min(sz.X, sz.Y) * 0.5f);
        int n = segments;
        int k = 0;
        Arc(new Vector2(hi.X - r, lo.Y + r), r, -MathF.PI / 2f, 0f, n, into, ref k);
        Arc(new Vector2(hi.X - r, hi.Y - r), r, 0f, MathF.PI / 2f, n, into, ref k);
        Arc(new Vector2(lo.X + r, hi.Y - r), r, MathF.PI / 2f, MathF.PI, n, into, ref k);
        Arc(new Vector2(lo.X + r, lo.Y + r), r, MathF.PI, MathF.PI * 1.5f, n, into, ref k);
        return k;
    }

    private static void Arc(Vector2 c, float r, float a0, float a1, int n, Vector2[] into, ref int k)
    {
        for (int i = 0; i <= n; i++)
        {
            float a = a0 + ((a1 - a0) * i / n);
            into[k++] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>Segments per corner (rounded rectangles) or in all (ellipses), from the size on screen.</summary>
    private int Segments(ImageShape shape, Vector2 size, float radius, float grow)
    {
        if (shape == ImageShape.Ellipse)
        {
            float perimeter = MathF.PI * (size.X + size.Y + (4f * MathF.Max(0f, grow))) * 0.5f * PixelsPerUnit;
            return Math.Clamp((int)(perimeter / 8f), 10, 120);
        }

        float rpx = MathF.Max(radius + MathF.Max(0f, grow), 0.5f) * PixelsPerUnit;
        // About a segment per 5 pixels of arc keeps the chord error under a quarter pixel.
        return Math.Clamp((int)MathF.Ceiling(rpx / 5f), 1, 16);
    }

    // ---- shapes ----

    public void SetGradient(Vector2 min, Vector2 size, EColor top, EColor bottom)
    {
        gradMinY = min.Y;
        gradHeight = MathF.Max(size.Y, 1e-6f);
        gradTop = top;
        gradBottom = bottom;
        solid = top == bottom;
        solidColor = Pack(top);
    }

    public void SetColor(EColor c) => SetGradient(Vector2.Zero, Vector2.One, c, c);

    /// <summary>Maps a texture over the rectangle for the shapes that follow (0 ends texturing).</summary>
    public void SetTexture(uint id, Vector2 min, Vector2 size)
    {
        textureId = id;
        uvMin = min;
        uvSize = new Vector2(MathF.Max(size.X, 1e-6f), MathF.Max(size.Y, 1e-6f));
    }

    /// <summary>Fills the shape with the current gradient; <paramref name="feather"/> is the soft edge width in local units.</summary>
    public void Fill(ImageShape shape, Vector2 min, Vector2 size, float radius, float feather)
    {
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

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
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / (MathF.PI / 90f)));
        float start = MathF.PI / 2f;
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
        float best = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[i + 1 == n ? 0 : i + 1];
            var e = q - p;
            float den = (d.X * e.Y) - (d.Y * e.X);
            if (MathF.Abs(den) < 1e-9f)
            {
                continue;
            }

            var w = p - o;
            float t = ((w.X * e.Y) - (w.Y * e.X)) / den;
            float u = ((w.X * d.Y) - (w.Y * d.X)) / den;
            if (t > 0f && u >= -1e-4f && u <= 1.0001f && (best == 0f || t < best))
            {
                best = t;
            }
        }

        return best;
    }

    // ---- primitives for icons (local units) ----

    /// <summary>A thick line with round caps.</summary>
    public void Line(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        float len = d.Length();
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
        int steps = Math.Clamp((int)(MathF.Abs(a1 - a0) * r * PixelsPerUnit / 4f), 6, 120);
        BeginTriangles();
        var prev = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        for (int s = 1; s <= steps; s++)
        {
            float a = a0 + ((a1 - a0) * s / steps);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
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
        if (n < 3 || n > MaxPoints)
        {
            return;
        }

        var c = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            c += pts[i];
        }

        c /= n;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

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
            var miter = ml < 1e-6f ? n0 : m / ml;
            float dot = Vector2.Dot(miter, n1);
            float scale = 1f / MathF.Max(dot, 0.35f);
            outer[i] = cur + (miter * (f * scale));
            inner[i] = cur - (miter * (f * scale));
        }

        FeatheredFan(c, n);
    }

    /// <summary>A fan from the centre over the inner outline plus a fringe fading out to the outer one.</summary>
    private void FeatheredFan(Vector2 c, int n)
    {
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
        return l < 1e-9f ? Vector2.Zero : new Vector2(d.Y, -d.X) * (wind / l);
    }

    // ---- emission ----

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float alphaAD, float alphaBC) => Quad(a, b, c, d, alphaAD, alphaBC, alphaBC, alphaAD);

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float aa, float ab, float ac, float ad)
    {
        Vertex(a, aa);
        Vertex(b, ab);
        Vertex(c, ac);
        Vertex(a, aa);
        Vertex(c, ac);
        Vertex(d, ad);
    }

    private void BeginTriangles() => geometry.SetTexture(textureId);

    private void Vertex(Vector2 local, float alpha)
    {
        uint packed;
        if (solid)
        {
            packed = alpha >= 1f ? solidColor : alpha <= 0f ? solidColor & 0x00FFFFFFu : Pack(gradTop, alpha);
        }
        else
        {
            float t = Math.Clamp((local.Y - gradMinY) / gradHeight, 0f, 1f);
            packed = Pack(EColor.Lerp(gradBottom, gradTop, t), alpha);
        }

        float u = UiGeometry.Untextured, v = 0f;
        if (textureId != 0)
        {
            // Row 0 of a texture is its top; local y runs up.
            u = (local.X - uvMin.X) / uvSize.X;
            v = 1f - ((local.Y - uvMin.Y) / uvSize.Y);
        }

        geometry.Add(Vector2.Transform(local, toDevice), u, v, packed);
        Vertices++;
    }

    internal static uint Pack(EColor c, float alpha = 1f) =>
        (uint)(Byte(c.R) | (Byte(c.G) << 8) | (Byte(c.B) << 16) | (Byte(c.A * alpha) << 24));

    internal static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
