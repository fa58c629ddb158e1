using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Vehicle.Catalogue;

/// <summary>
/// Collects the pieces of one low-poly car body by surface (paint, glass, trim, chrome, lamps) and
/// joins them into one mesh with a sub-mesh per surface. Side views are (z forward, y up) in metres,
/// ground at y = 0.
/// </summary>
public sealed class CarModelKit
{
    private readonly List<Mesh>[] parts = { new(), new(), new(), new(), new(), new(), new() };

    /// <summary>The surfaces, in sub-mesh order.</summary>
    public enum Surface
    {
        Paint = 0,
        Glass = 1,
        Trim = 2,
        Chrome = 3,
        HeadLamp = 4,
        TailLamp = 5,
        Cargo = 6,
    }

    public static int SurfaceCount => 7;

    /// <summary>A side outline extruded across the car, centred on x = 0.</summary>
    public void Profile(Surface surface, float width, params Vector2[] sideView) =>
        Add(surface, MeshBuilder.ExtrudeAlongX(sideView, width, bevel: MathF.Min(0.04f, width * 0.03f), smoothAngle: 25f));

    /// <summary>Side windows: the outline poked a little out of both sides of a body of the given width.</summary>
    public void SideWindow(float bodyWidth, params Vector2[] sideView) =>
        Add(Surface.Glass, MeshBuilder.ExtrudeAlongX(sideView, bodyWidth + 0.025f));

    /// <summary>A thin panel lying on the slanted face from <paramref name="a"/> to <paramref name="b"/> (side view), pushed out along the face's normal.</summary>
    public void Panel(Surface surface, Vector2 a, Vector2 b, float width, float thickness = 0.03f, float outward = 0.012f)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var dir = d / length;
        // Normal to the left of a->b in the (z, y) plane; outlines run counter-clockwise, so that is outward.
        var normal = new Vector2(-dir.Y, dir.X);
        var mid = ((a + b) * 0.5f) + (normal * outward);
        float pitch = MathF.Atan2(dir.Y, dir.X);
        var box = MeshBuilder.Box(new Vector3(width, thickness, length));
        // The box lies along z; tilt it up by the slope (a turn about -x raises +z).
        var rotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, pitch);
        Add(surface, MeshBuilder.Place(box, new Vector3(0f, mid.Y, mid.X), rotation, Vector3.One));
    }

    public void Box(Surface surface, Vector3 center, Vector3 size) => Add(surface, MeshBuilder.Box(size, center));

    /// <summary>The same box on both sides (x and -x).</summary>
    public void Pair(Surface surface, Vector3 center, Vector3 size)
    {
        Box(surface, center, size);
        Box(surface, new Vector3(-center.X, center.Y, center.Z), size);
    }

    /// <summary>A box turned about x by <paramref name="tiltDegrees"/> (pillars, spoilers).</summary>
    public void TiltedBox(Surface surface, Vector3 center, Vector3 size, float tiltDegrees) =>
        Add(surface, MeshBuilder.Place(MeshBuilder.Box(size), center, MathUtil.FromEuler(tiltDegrees, 0f, 0f), Vector3.One));

    /// <summary>A cylinder whose axis runs along z (a spare wheel on a tailgate, exhaust tips).</summary>
    public void Disc(Surface surface, Vector3 center, float radius, float thickness, int segments = 18) =>
        Add(surface, MeshBuilder.Place(MeshBuilder.Cylinder(radius, thickness, segments), center, MathUtil.FromEuler(90f, 0f, 0f), Vector3.One));

    public void Add(Surface surface, Mesh mesh) => parts[(int)surface].Add(mesh);

    /// <summary>One mesh with a sub-mesh per surface (empty surfaces get a tiny hidden triangle so indices stay aligned).</summary>
    public Mesh Build(string name)
    {
        var joined = new Mesh[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            joined[i] = parts[i].Count switch
            {
                0 => MeshBuilder.Box(new Vector3(0.001f), new Vector3(0f, 0.5f, 0f)),
                1 => parts[i][0],
                _ => MeshBuilder.Merge(parts[i].ToArray()),
            };
        }

        var mesh = MeshBuilder.Combine(joined);
        mesh.Name = name;
        return mesh;
    }
}
