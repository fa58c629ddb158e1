using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle.Aids;

/// <summary>
/// Reversing-camera guide lines on the ground: while the car stands or creeps (under
/// <see cref="ShowBelowKmh"/>), two strips at its track width show where its wheels go at the
/// current steering angle, ahead of the front wheels in D and behind the rear wheels in R. A
/// strip turns from green to red where it passes close to a pole. The strips are two meshes
/// rewritten in place, so a frame allocates nothing; a disabled component costs nothing.
/// </summary>
public sealed class GuideLines : Component
{
    public const float ShowBelowKmh = 10f;

    /// <summary>Cross-sections along each strip.</summary>
    public const int Sections = 40;

    /// <summary>Metres of each wheel's path shown past the car's end.</summary>
    public const float Reach = 4.5f;

    public const float StripWidth = 0.2f;

    /// <summary>Clearance to a pole's surface at or below which a strip is fully red.</summary>
    public const float RedWithin = 0.2f;

    /// <summary>Clearance at or above which a strip is fully green.</summary>
    public const float GreenBeyond = 1.1f;

    private const float LiftAboveGround = 0.035f;

    private static readonly Color Clear = Color.FromBytes(60, 230, 110);
    private static readonly Color Close = Color.FromBytes(255, 205, 40);
    private static readonly Color Touching = Color.FromBytes(255, 52, 40);

    /// <summary>The car to guide; the chase camera's car when left empty.</summary>
    public car? Car;

    /// <summary>The gear selector: 0 drive (lines ahead), 1 reverse (lines behind).</summary>
    public Scrollbar? Gear;

    public MeshRenderer? LeftStrip;
    public MeshRenderer? RightStrip;

    /// <summary>Radius of the poles the lines keep clear of.</summary>
    public float PoleRadius = 0.11f;

    /// <summary>Tag of the poles.</summary>
    public string PoleTag = CarPlay.PoleTag;

    private readonly List<SceneObject> poles = new();
    private CarGeometry geometry;
    private bool haveGeometry;
    private bool shown;

    /// <summary>True while the strips are drawn.</summary>
    public bool Showing => shown;

    /// <summary>Makes the guide lines' object with its two strips, hidden until a frame shows them.</summary>
    public static GuideLines Build(GameRuntime rt, Scrollbar? gear, float poleRadius)
    {
        var root = rt.CreateObject("GuideLines");
        var lines = root.AddComponent<GuideLines>();
        lines.Gear = gear;
        lines.PoleRadius = poleRadius;
        var material = new Material(Color.White, "GuideLine") { Unlit = true, Transparent = true, DoubleSided = true };
        lines.LeftStrip = Strip(rt, root, "GuideLineLeft", material);
        lines.RightStrip = Strip(rt, root, "GuideLineRight", material);
        return lines;
    }

    /// <summary>A strip mesh of <see cref="Sections"/> cross-sections (two vertices each), its vertices rewritten every shown frame.</summary>
    public static Mesh StripMesh()
    {
        int n = Sections * 2;
        var indices = new int[(Sections - 1) * 6];
        for (int i = 0, k = 0; i < Sections - 1; i++)
        {
            int a = i * 2;
            indices[k++] = a;
            indices[k++] = a + 2;
            indices[k++] = a + 1;
            indices[k++] = a + 1;
            indices[k++] = a + 2;
            indices[k++] = a + 3;
        }

        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(new Vector3[n], normals, new Vector2[n], indices, new Color[n], "GuideStrip");
    }

    protected override void OnDisable() => Show(false);

    protected override void OnLateUpdate()
    {
        if (Car is null || Car.IsDestroyed || !Car.Object.ActiveInHierarchy)
        {
            Car = ChaseTarget.Car(Runtime);
            haveGeometry = false;
            if (Car is null)
            {
                Show(false);
                return;
            }
        }

        if (!haveGeometry)
        {
            if (CarGeometry.Of(Car) is not { } g)
            {
                Show(false);
                return;
            }

            geometry = g;
            haveGeometry = true;
            poles.Clear();
            Runtime.FindAllWithTag(PoleTag, poles);
        }

        bool show = Car.cSpeed < ShowBelowKmh && !Car.gameover && LeftStrip?.Mesh is not null && RightStrip?.Mesh is not null;
        Show(show);
        if (!show)
        {
            return;
        }

        bool reverse = Gear is not null && Gear.Value == 1f;
        var arc = new BicycleArc(geometry.Wheelbase, Car.SteerAngle / car.SteerRatio, geometry.HalfTrack);
        var pose = Car.Transform;
        var at = pose.RenderPosition;
        var facing = pose.RenderRotation;
        Fill(LeftStrip!.Mesh!, arc, -geometry.HalfTrack, reverse, at, facing);
        Fill(RightStrip!.Mesh!, arc, geometry.HalfTrack, reverse, at, facing);
    }

    /// <summary>
    /// One wheel's path: the wheel (front in D, rear in R) as the rear axle travels from the
    /// car's end onward, each section's edges across the path (along the line to the turning
    /// centre, or sideways when straight), in world space.
    /// </summary>
    private void Fill(Mesh mesh, in BicycleArc arc, float side, bool reverse, Vector3 at, Quaternion facing)
    {
        var wheel = new Vector2(side, reverse ? 0f : geometry.Wheelbase);
        float overhang = reverse ? geometry.RearAxle - geometry.RearEnd : geometry.FrontEnd - geometry.FrontAxle;
        float sign = reverse ? -1f : 1f;
        var centre = new Vector2(arc.Radius, 0f);

        // Each strip shows the same length of its own wheel's path: a wheel nearer the turning
        // centre covers less ground than the rear axle's centre, one further out more.
        float perMetre = 1f;
        if (!arc.IsStraight)
        {
            float wheelRadius = Vector2.Distance(wheel, centre);
            perMetre = wheelRadius > 0.05f ? MathF.Abs(arc.Radius) / wheelRadius : 1f;
        }

        var vertices = mesh.Vertices;
        var colors = mesh.Colors!;
        for (int i = 0; i < Sections; i++)
        {
            float along = (float)i / (Sections - 1);
            var p = arc.PointAfter(wheel, sign * (overhang + (Reach * along)) * perMetre);
            var across = Vector2.UnitX;
            if (!arc.IsStraight)
            {
                var d = p - centre;
                float len = d.Length();
                across = len > 1e-4f ? d / len : Vector2.UnitX;
            }

            var half = across * (StripWidth * 0.5f);
            var left = ToWorld(p - half, at, facing);
            var right = ToWorld(p + half, at, facing);
            vertices[i * 2] = left;
            vertices[(i * 2) + 1] = right;

            var colour = ColourFor(Clearance((left + right) * 0.5f));
            // Solid near the car, fading out toward the far end.
            float alpha = 0.9f * (1f - (along * along * 0.85f));
            colors[i * 2] = colour.WithAlpha(alpha);
            colors[(i * 2) + 1] = colour.WithAlpha(alpha);
        }

        mesh.MarkChanged();
    }

    private Vector3 ToWorld(Vector2 plan, Vector3 at, Quaternion facing) =>
        at + Vector3.Transform(new Vector3(plan.X, LiftAboveGround, plan.Y + geometry.RearAxle), facing);

    /// <summary>Ground distance from a point to the nearest pole's surface.</summary>
    private float Clearance(Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poles.Count; i++)
        {
            var pole = poles[i];
            if (pole.IsDestroyed || !pole.ActiveInHierarchy)
            {
                continue;
            }

            var q = pole.Transform.Position;
            float dx = q.X - p.X, dz = q.Z - p.Z;
            float d2 = (dx * dx) + (dz * dz);
            if (d2 < best)
            {
                best = d2;
            }
        }

        return best == float.MaxValue ? float.MaxValue : MathF.Sqrt(best) - PoleRadius;
    }

    /// <summary>Green when clear, through amber, to red at a pole.</summary>
    public static Color ColourFor(float clearance)
    {
        float t = clearance >= GreenBeyond ? 1f : clearance <= RedWithin ? 0f : (clearance - RedWithin) / (GreenBeyond - RedWithin);
        return t < 0.5f ? Color.Lerp(Touching, Close, t * 2f) : Color.Lerp(Close, Clear, (t - 0.5f) * 2f);
    }

    private void Show(bool value)
    {
        if (shown == value)
        {
            return;
        }

        shown = value;
        if (LeftStrip is not null)
        {
            LeftStrip.Visible = value;
        }

        if (RightStrip is not null)
        {
            RightStrip.Visible = value;
        }
    }

    private static MeshRenderer Strip(GameRuntime rt, SceneObject parent, string name, Material material)
    {
        var r = rt.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = StripMesh();
        r.Material = material;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        r.Visible = false;
        return r;
    }
}
