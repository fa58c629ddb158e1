/*
 * Turns a rectangle or ellipse into a closed loop of points, and picks how many from its size in
 * pixels. Segments is called first and its result passed to every Outline call for the same shape,
 * because callers join loops by index. The caps, 120 points for an ellipse and 4 * 17 = 68 for a
 * rectangle, fit the 512-point buffers.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Backend.Ui;

internal sealed partial class ShapeBatch
{
    /// <summary>The shape's outline grown outward by <paramref name="grow"/> (negative shrinks), counter-clockwise in y-up space.</summary>
    private static int Outline(ImageShape shape, Vector2 min, Vector2 size, float radius, float grow, Vector2[] into, int segments)
    {
        var lo = min - new Vector2(grow);
        var hi = min + size + new Vector2(grow);
        var c = (min + min + size) * 0.5f;
        // Shrinking stops at the centre instead of turning inside out: a width of 4 with grow -3
        // collapses to zero width.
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

        // The radius changes with the offset so corners stay concentric: radius 6 grown by 0.5
        // becomes 6.5 around the same point.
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
        // Both ends are included, giving n + 1 points even at radius zero, where they coincide;
        // the count must not depend on the radius.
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
            // Approximates the perimeter as pi times the mean diameter. A 40-unit circle at one
            // pixel per unit gives about 126 pixels, hence 15 segments.
            float perimeter = MathF.PI * (size.X + size.Y + (4f * MathF.Max(0f, grow))) * 0.5f * PixelsPerUnit;
            return Math.Clamp((int)(perimeter / 8f), 10, 120);
        }

        float rpx = MathF.Max(radius + MathF.Max(0f, grow), 0.5f) * PixelsPerUnit;
        // About a segment per 5 pixels of arc keeps the chord error under a quarter pixel.
        return Math.Clamp((int)MathF.Ceiling(rpx / 5f), 1, 16);
    }
}
