using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>
/// Meshes made in code: boxes, cylinders and cones, spheres, planes, extruded profiles, and
/// helpers that merge, move, turn, scale and colour them. Every shape is centred on the origin
/// unless said otherwise; y is up and +z is forward.
/// </summary>
public static partial class MeshBuilder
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
}
