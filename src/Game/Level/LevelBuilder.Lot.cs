/*
 * Builds the fixed things a car drives on, hits or parks in: poles, walls and kerbs, ramps, decks
 * and the goal bay. Each Add method turns level data into scene objects under the given root,
 * using LevelGeometry for plan positions and headings, and gives them a mesh from merged or shared
 * parts. Colliders are sized from the same numbers as the meshes, so a change to one needs the
 * other. Poles and the goal carry CarPlay's tags, and AddGoal also stores the time from ParSeconds
 * on the bay.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Format;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

public static partial class LevelBuilder
{
    /// <summary>
    /// Places the single poles as listed, then the rows. The counter n runs on through both loops
    /// and rises only when a pole is really placed, so the names have no gaps.
    /// </summary>
    private static void AddPoles(GameRuntime rt, SceneObject root, LevelData level, LevelKit kit)
    {
        var group = rt.CreateObject("Poles", root);
        int n = 0;
        foreach (var p in level.Poles)
        {
            AddPole(rt, group, new Vector3(p[0], LevelGeometry.PoleHeight(p), p[1]), ++n, kit);
        }

        var scratch = new List<Vector2>();
        foreach (var line in level.PoleLines)
        {
            var a = LevelGeometry.Point(line.From);
            var b = LevelGeometry.Point(line.To);
            int gaps = LevelGeometry.PoleGaps(a, b, line.Spacing);
            // A row has one pole more than it has gaps, both ends included: 4 gaps put poles at 0,
            // 0.25, 0.5, 0.75 and 1 of the way. With 0 gaps a single pole stands at the start,
            // which also avoids dividing 0 by 0.
            for (int i = 0; i <= gaps; i++)
            {
                var at = gaps == 0 ? a : Vector2.Lerp(a, b, (float)i / gaps);
                if (!Overlaps(scratch, at))
                {
                    scratch.Add(at);
                    AddPole(rt, group, new Vector3(at.X, line.Y, at.Y), ++n, kit);
                }
            }
        }
    }

    // Rows that meet at a corner would put two poles in one spot.
    private static bool Overlaps(List<Vector2> placed, Vector2 at)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            // This is a squared distance, so poles closer than 0.1 count as one spot. Only the
            // plan position is compared, not the height.
            if (Vector2.DistanceSquared(placed[i], at) < 0.01f)
            {
                return true;
            }
        }

        return false;
    }

    private static void AddPole(GameRuntime rt, SceneObject group, Vector3 at, int n, LevelKit kit)
    {
        var o = rt.CreateObject("Pole" + n.ToString(CultureInfo.InvariantCulture), group);
        o.Tag = CarPlay.PoleTag;
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = LevelKit.PoleMesh;
        r.LowDetailMesh = LevelKit.PoleLowMesh;
        r.Material = kit.Pole;
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = LevelKit.PoleRadius;
        c.Height = LevelKit.PoleHeight;
        // The object's origin is the pole's foot, so the collider is raised by half its height to
        // stand on it.
        c.Center = new Vector3(0, LevelKit.PoleHeight * 0.5f, 0);
    }

    /// <summary>
    /// Builds walls or kerbs, one object for each segment, numbered from 1. The object sits at the
    /// segment's midpoint with its base at s.Y, and its length runs along local Z. An empty list
    /// creates no group object.
    /// </summary>
    private static void AddSegments(GameRuntime rt, SceneObject root, string groupName, string name, List<LevelSegment> segments, LevelKit kit, bool isKerb)
    {
        if (segments.Count == 0)
        {
            return;
        }

        var group = rt.CreateObject(groupName, root);
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var a = LevelGeometry.Point(s.From);
            var b = LevelGeometry.Point(s.To);
            float length = Vector2.Distance(a, b);
            // A height or thickness of 0 or less in the level data means the default for the kind,
            // kerb or wall.
            float height = s.Height > 0 ? s.Height : isKerb ? LevelKit.KerbHeight : LevelKit.WallHeight;
            float thickness = s.Thickness > 0 ? s.Thickness : isKerb ? LevelKit.KerbWidth : LevelKit.WallThickness;
            var mid = (a + b) * 0.5f;

            var o = rt.CreateObject(name + (i + 1).ToString(CultureInfo.InvariantCulture), group);
            o.Transform.LocalPosition = new Vector3(mid.X, s.Y, mid.Y);
            o.Transform.LocalRotation = LevelGeometry.Heading(LevelGeometry.HeadingOf(a, b));
            // A wall is a concrete block with a striped cap in its top 0.08: at height 1 the block
            // ends at 0.92 and the cap fills the rest. The cap is 0.04 wider than the wall, but
            // the size passed to Solid keeps the plain thickness.
            var mesh = isKerb
                ? LevelKit.Striped(thickness, height, length, 1f, LevelKit.KerbRed, LevelKit.Paint)
                : MeshBuilder.Merge(
                    LevelKit.Block(new Vector3(thickness, height - 0.08f, length), LevelKit.Concrete),
                    LevelKit.Striped(thickness + 0.04f, 0.08f, length, 1.2f, LevelKit.Hazard, LevelKit.Rubber, height - 0.08f));
            Solid(o, mesh, kit.Solid, new Vector3(thickness, height, length), height);
        }
    }

    private static void AddRamp(GameRuntime rt, SceneObject root, LevelRamp r, int index, LevelKit kit)
    {
        var a = LevelGeometry.Point(r.From);
        var b = LevelGeometry.Point(r.To);
        float run = Vector2.Distance(a, b);
        float rise = r.ToHeight - r.FromHeight;
        // The slab is longer than its plan distance: a run of 4 with a rise of 3 gives a length of
        // 5 and a slope of about 37 degrees. A falling ramp gets a negative slope from the same
        // formula.
        float slope = MathF.Atan2(rise, run);
        float length = MathF.Sqrt((run * run) + (rise * rise));
        const float T = LevelKit.DeckThickness;
        var mid = (a + b) * 0.5f;

        // A slab tilted so that its top surface runs from one height to the other.
        var o = rt.CreateObject("Ramp" + (index + 1).ToString(CultureInfo.InvariantCulture), root);
        // The origin is the slab's centre, half a thickness below the top measured square to the
        // slope. Measured straight down that is T / 2 divided by the cosine, so at a cosine of 0.8
        // the centre lies 0.625 T under the mean height.
        o.Transform.LocalPosition = new Vector3(mid.X, ((r.FromHeight + r.ToHeight) * 0.5f) - (T * 0.5f / MathF.Cos(slope)), mid.Y);
        // The right-hand factor acts first: the slab is tilted about its own X axis, then turned
        // to its heading. The minus sign lifts the +Z end when the ramp rises; swapping the
        // factors would tilt it about the world's X axis.
        o.Transform.LocalRotation = LevelGeometry.Heading(LevelGeometry.HeadingOf(a, b)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        var edge = LevelKit.Striped(0.2f, 0.012f, length, 0.6f, LevelKit.Hazard, LevelKit.Rubber, T * 0.5f);
        // The dark body fills the slab from -T / 2 up to 0.04 below the top, and the slightly
        // narrower asphalt fills that last 0.04. The striped edges start at T / 2, on the driving
        // surface.
        var mesh = MeshBuilder.Merge(
            MeshBuilder.Colored(MeshBuilder.Box(new Vector3(r.Width, T - 0.04f, length), new Vector3(0, -0.02f, 0)), LevelKit.ConcreteDark),
            MeshBuilder.Colored(MeshBuilder.Box(new Vector3(r.Width - 0.1f, 0.04f, length), new Vector3(0, (T * 0.5f) - 0.02f, 0)), LevelKit.Asphalt),
            MeshBuilder.Translate(edge, new Vector3((-r.Width * 0.5f) + 0.1f, 0, 0)),
            MeshBuilder.Translate(edge, new Vector3((r.Width * 0.5f) - 0.1f, 0, 0)));
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
        renderer.Mesh = mesh;
        renderer.Material = kit.Solid;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(r.Width, T, length);
    }

    private static void AddDeck(GameRuntime rt, SceneObject root, LevelDeck d, int index, LevelKit kit)
    {
        var size = LevelGeometry.Point(d.Size);
        var o = rt.CreateObject("Deck" + (index + 1).ToString(CultureInfo.InvariantCulture), root);
        // d.Height is the driving surface, so the origin goes one thickness lower, at the
        // underside. The slab parts and the collider are built upwards from there, the pillars
        // downwards.
        o.Transform.LocalPosition = LevelGeometry.World(d.At, d.Height - LevelKit.DeckThickness);
        o.Transform.LocalRotation = LevelGeometry.Heading(d.Heading);

        var parts = new List<Mesh>
        {
            LevelKit.Block(new Vector3(size.X, LevelKit.DeckThickness - 0.04f, size.Y), LevelKit.ConcreteDark),
            LevelKit.Block(new Vector3(size.X - 0.1f, 0.04f, size.Y - 0.1f), LevelKit.Asphalt, new Vector3(0, LevelKit.DeckThickness - 0.04f, 0)),
        };

        // Pillars down to the ground along both long sides.
        float below = d.Height - LevelKit.DeckThickness;
        // A deck lying on or almost on the ground gets no pillars.
        if (below > 0.05f)
        {
            // Rows stand at most about 6 apart: a deck 12 long gets 3 rows, at z -5.6, 0 and 5.6,
            // each end row 0.4 in from the edge. At least two rows are needed because the next
            // step divides by rows - 1.
            int rows = Math.Max(2, (int)MathF.Ceiling(size.Y / 6f) + 1);
            for (int r = 0; r < rows; r++)
            {
                float z = -size.Y * 0.5f + 0.4f + (size.Y - 0.8f) * r / (rows - 1);
                for (int side = -1; side <= 1; side += 2)
                {
                    var pillar = MeshBuilder.Colored(MeshBuilder.Cylinder(0.28f, below, 16), LevelKit.Concrete);
                    parts.Add(MeshBuilder.Translate(pillar, new Vector3(side * (size.X * 0.5f - 0.4f), -below * 0.5f, z)));
                }
            }
        }

        var r0 = o.AddComponent<MeshRenderer>();
        r0.IsStatic = true;
        r0.Mesh = MeshBuilder.Merge(parts.ToArray());
        r0.Material = kit.Solid;
        var c = o.AddComponent<BoxCollider>();
        // The collider covers the slab alone; the pillars belong only to the drawn mesh.
        c.Size = new Vector3(size.X, LevelKit.DeckThickness, size.Y);
        c.Center = new Vector3(0, LevelKit.DeckThickness * 0.5f, 0);
    }

    /// <summary>
    /// Seconds a careful driver needs for a level: the route at a parking pace of 2 m/s, its
    /// waits, and ten seconds to line up; 60 for a level without a route.
    /// </summary>
    public static float ParSeconds(LevelData level)
    {
        if (level.Route.Count < 2)
        {
            return 60f;
        }

        float metres = 0f, waits = 0f;
        for (int i = 1; i < level.Route.Count; i++)
        {
            metres += Vector2.Distance(LevelGeometry.Point(level.Route[i - 1].At), LevelGeometry.Point(level.Route[i].At));
            // Leg i takes the wait of its end point, so the route's first point adds none.
            waits += level.Route[i].Wait;
        }

        // Rounded up to whole seconds: 45 m with 5 s of waits gives 22.5 + 5 + 10 = 37.5, so 38.
        return MathF.Ceiling((metres / 2f) + waits + 10f);
    }

    /// <summary>
    /// Builds the bay in its own space, with the closed end at +Z and the open side at -Z. The
    /// level's Goal must be set.
    /// </summary>
    private static void AddGoal(GameRuntime rt, SceneObject root, LevelData level, LevelKit kit)
    {
        var g = level.Goal!;
        var size = LevelGeometry.Point(g.Size);
        var o = rt.CreateObject("CompleteObject", root);
        o.Tag = CarPlay.GoalTag;
        o.Transform.LocalPosition = LevelGeometry.World(g.At, g.Y);
        o.Transform.LocalRotation = LevelGeometry.Heading(g.Heading);
        var bay = o.AddComponent<Aids.ParkingBay>();
        bay.Width = size.X;
        bay.Length = size.Y;
        bay.ParSeconds = ParSeconds(level);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger is 0.3 narrower than the bay on each side but never under 0.4 wide: a bay 3
        // wide gets 2.4.
        trigger.Size = new Vector3(MathF.Max(0.4f, size.X - 0.6f), 2f, GoalTriggerDepth);
        // The trigger is a band near the closed end, its far face GoalTriggerInset short of it, so
        // touching the open side of the bay does not reach it. It spans heights 0 to 2 above the
        // bay.
        trigger.Center = new Vector3(0, 1f, size.Y * 0.5f - GoalTriggerInset - GoalTriggerDepth * 0.5f);

        // Painted outline, a glowing floor and low glowing walls on three sides.
        var lines = new List<Mesh>();
        const float line = 0.14f;
        lines.Add(LevelKit.Block(new Vector3(line, 0.012f, size.Y), LevelKit.Paint, new Vector3(-size.X * 0.5f, 0, 0)));
        lines.Add(LevelKit.Block(new Vector3(line, 0.012f, size.Y), LevelKit.Paint, new Vector3(size.X * 0.5f, 0, 0)));
        // The side lines are centred on the bay's edges and stick out by half a line, so the end
        // line is one line width longer to close the corners.
        lines.Add(LevelKit.Block(new Vector3(size.X + line, 0.012f, line), LevelKit.Paint, new Vector3(0, 0, size.Y * 0.5f)));
        var paint = rt.CreateObject("BayLines", o);
        var pr = paint.AddComponent<MeshRenderer>();
        pr.Mesh = MeshBuilder.Merge(lines.ToArray());
        pr.Material = kit.Markings;
        pr.CastShadows = false;

        var floor = rt.CreateObject("BayGlow", o);
        // Lifted above the 0.012 high paint, so that the two surfaces do not flicker through each
        // other.
        floor.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = MeshBuilder.Plane(size.X - 0.1f, size.Y - 0.1f);
        fr.Material = kit.GoalFloor;
        fr.CastShadows = false;

        // The curtain is only drawn and gets no collider here. Lines, floor and curtain are
        // separate objects because each has its own material.
        var walls = rt.CreateObject("BayCurtain", o);
        var wr = walls.AddComponent<MeshRenderer>();
        const float h = 0.7f;
        wr.Mesh = MeshBuilder.Merge(
            MeshBuilder.Box(new Vector3(0.02f, h, size.Y), new Vector3(-size.X * 0.5f, h * 0.5f, 0)),
            MeshBuilder.Box(new Vector3(0.02f, h, size.Y), new Vector3(size.X * 0.5f, h * 0.5f, 0)),
            MeshBuilder.Box(new Vector3(size.X, h, 0.02f), new Vector3(0, h * 0.5f, size.Y * 0.5f)));
        wr.Material = kit.GoalGlow;
        wr.CastShadows = false;
    }
}
