using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Format;
using CarParking.Game.Level.Props;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>
/// Turns a level read from its file into one inactive root object: spawn point, poles, kerbs,
/// walls, decks, the goal bay with its trigger, lifts with their switches, spinning signs and
/// painted route arrows. The level flow manager shows the root when the level is played.
/// </summary>
public static class LevelBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>Room between the goal trigger and the bay's far end: the car is wholly in the bay when its leading end reaches the trigger.</summary>
    public const float GoalTriggerInset = 0.4f;

    public const float GoalTriggerDepth = 0.8f;

    /// <summary>Height the lift guide posts reach (a little above the top stop of a rising lift).</summary>
    public const float LiftGuideHeight = 4.6f;

    private const float ArrowSpacing = 7f;

    private const float SwitchInset = 0.2f;

    public static SceneObject Build(GameRuntime rt, LevelData level, int levelNumber, LevelKit kit, SceneObject? parent = null)
    {
        var root = rt.CreateObject("Level" + levelNumber.ToString(CultureInfo.InvariantCulture), parent);
        root.SetActive(false);

        AddSpawn(rt, root, level.Spawn!);
        AddPoles(rt, root, level, kit);
        AddSegments(rt, root, "Kerbs", "Kerb", level.Kerbs, kit, isKerb: true);
        AddSegments(rt, root, "Walls", "Wall", level.Walls, kit, isKerb: false);
        for (int i = 0; i < level.Decks.Count; i++)
        {
            AddDeck(rt, root, level.Decks[i], i, kit);
        }

        AddGoal(rt, root, level, kit);
        for (int i = 0; i < level.Lifts.Count; i++)
        {
            AddLift(rt, root, level.Lifts[i], i, kit);
        }

        for (int i = 0; i < level.Spinners.Count; i++)
        {
            AddSpinner(rt, root, level.Spinners[i], i, kit);
        }

        AddRouteArrows(rt, root, level, kit);
        return root;
    }

    private static void AddSpawn(GameRuntime rt, SceneObject root, LevelSpawn spawn)
    {
        var o = rt.CreateObject("pawnpoint", root);
        o.Transform.LocalPosition = LevelGeometry.World(spawn.At, spawn.Y);
        o.Transform.LocalRotation = LevelGeometry.Heading(spawn.Heading);
        o.AddComponent<pawnpoint>();
    }

    private static void AddPoles(GameRuntime rt, SceneObject root, LevelData level, LevelKit kit)
    {
        var group = rt.CreateObject("Poles", root);
        int n = 0;
        foreach (var p in level.Poles)
        {
            AddPole(rt, group, new Vector3(p[0], 0f, p[1]), ++n, kit);
        }

        var scratch = new List<Vector2>();
        foreach (var line in level.PoleLines)
        {
            var a = LevelGeometry.Point(line.From);
            var b = LevelGeometry.Point(line.To);
            int gaps = LevelGeometry.PoleGaps(a, b, line.Spacing);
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
        r.Material = kit.Pole;
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = LevelKit.PoleRadius;
        c.Height = LevelKit.PoleHeight;
        c.Center = new Vector3(0, LevelKit.PoleHeight * 0.5f, 0);
    }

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
            float height = s.Height > 0 ? s.Height : isKerb ? LevelKit.KerbHeight : LevelKit.WallHeight;
            float thickness = s.Thickness > 0 ? s.Thickness : isKerb ? LevelKit.KerbWidth : LevelKit.WallThickness;
            var mid = (a + b) * 0.5f;

            var o = rt.CreateObject(name + (i + 1).ToString(CultureInfo.InvariantCulture), group);
            o.Transform.LocalPosition = new Vector3(mid.X, s.Y, mid.Y);
            o.Transform.LocalRotation = LevelGeometry.Heading(LevelGeometry.HeadingOf(a, b));
            var mesh = isKerb
                ? LevelKit.Striped(thickness, height, length, 1f, LevelKit.KerbRed, LevelKit.Paint)
                : MeshBuilder.Merge(
                    LevelKit.Block(new Vector3(thickness, height - 0.08f, length), LevelKit.Concrete),
                    LevelKit.Striped(thickness + 0.04f, 0.08f, length, 1.2f, LevelKit.Hazard, LevelKit.Rubber, height - 0.08f));
            Solid(o, mesh, kit.Solid, new Vector3(thickness, height, length), height);
        }
    }

    private static void AddDeck(GameRuntime rt, SceneObject root, LevelDeck d, int index, LevelKit kit)
    {
        var size = LevelGeometry.Point(d.Size);
        var o = rt.CreateObject("Deck" + (index + 1).ToString(CultureInfo.InvariantCulture), root);
        o.Transform.LocalPosition = LevelGeometry.World(d.At, d.Height - LevelKit.DeckThickness);
        o.Transform.LocalRotation = LevelGeometry.Heading(d.Heading);

        var parts = new List<Mesh>
        {
            LevelKit.Block(new Vector3(size.X, LevelKit.DeckThickness - 0.04f, size.Y), LevelKit.ConcreteDark),
            LevelKit.Block(new Vector3(size.X - 0.1f, 0.04f, size.Y - 0.1f), LevelKit.Asphalt, new Vector3(0, LevelKit.DeckThickness - 0.04f, 0)),
        };

        // Pillars down to the ground along both long sides.
        float below = d.Height - LevelKit.DeckThickness;
        if (below > 0.05f)
        {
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
            waits += level.Route[i].Wait;
        }

        return MathF.Ceiling((metres / 2f) + waits + 10f);
    }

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
        trigger.Size = new Vector3(MathF.Max(0.4f, size.X - 0.6f), 2f, GoalTriggerDepth);
        trigger.Center = new Vector3(0, 1f, size.Y * 0.5f - GoalTriggerInset - GoalTriggerDepth * 0.5f);

        // Painted outline, a glowing floor and low glowing walls on three sides.
        var lines = new List<Mesh>();
        const float line = 0.14f;
        lines.Add(LevelKit.Block(new Vector3(line, 0.012f, size.Y), LevelKit.Paint, new Vector3(-size.X * 0.5f, 0, 0)));
        lines.Add(LevelKit.Block(new Vector3(line, 0.012f, size.Y), LevelKit.Paint, new Vector3(size.X * 0.5f, 0, 0)));
        lines.Add(LevelKit.Block(new Vector3(size.X + line, 0.012f, line), LevelKit.Paint, new Vector3(0, 0, size.Y * 0.5f)));
        var paint = rt.CreateObject("BayLines", o);
        var pr = paint.AddComponent<MeshRenderer>();
        pr.Mesh = MeshBuilder.Merge(lines.ToArray());
        pr.Material = kit.Markings;
        pr.CastShadows = false;

        var floor = rt.CreateObject("BayGlow", o);
        floor.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = MeshBuilder.Plane(size.X - 0.1f, size.Y - 0.1f);
        fr.Material = kit.GoalFloor;
        fr.CastShadows = false;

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

    private static void AddLift(GameRuntime rt, SceneObject root, LevelLift l, int index, LevelKit kit)
    {
        var size = LevelGeometry.Point(l.Size);
        string n = (index + 1).ToString(CultureInfo.InvariantCulture);
        var lift = rt.CreateObject("Lift" + n, root);
        lift.Transform.LocalPosition = LevelGeometry.World(l.At, l.Y);
        lift.Transform.LocalRotation = LevelGeometry.Heading(l.Heading);
        var body = lift.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // The switch must be the first child: the lift hides it on arrival to open the way off.
        var sw = rt.CreateObject("LiftSwitch", lift);
        sw.Tag = l.Direction == LiftDirection.Up ? CarPlay.LiftUpTag : CarPlay.LiftDownTag;
        sw.Transform.LocalPosition = new Vector3(0, 0, size.Y * 0.5f - SwitchInset);
        var swr = sw.AddComponent<MeshRenderer>();
        var bar = LevelKit.Striped(LevelKit.SwitchDepth, LevelKit.SwitchHeight, size.X, 0.45f, LevelKit.Hazard, LevelKit.Rubber);
        swr.Mesh = MeshBuilder.Merge(
            MeshBuilder.Rotate(bar, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)),
            MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Sphere(0.12f, 12), new Vector3(0, LevelKit.SwitchHeight + 0.06f, 0)), l.Direction == LiftDirection.Up ? LevelKit.GoalGreen : LevelKit.KerbRed));
        swr.Material = kit.Metal;
        var swc = sw.AddComponent<BoxCollider>();
        swc.Size = new Vector3(size.X, LevelKit.SwitchHeight, LevelKit.SwitchDepth);
        swc.Center = new Vector3(0, LevelKit.SwitchHeight * 0.5f, 0);

        var platform = rt.CreateObject("Platform", lift);
        platform.Transform.LocalPosition = new Vector3(0, -LevelKit.PlatformThickness, 0);
        var prr = platform.AddComponent<MeshRenderer>();
        var edge = LevelKit.Striped(0.2f, 0.012f, size.Y, 0.6f, LevelKit.Hazard, LevelKit.Rubber);
        prr.Mesh = MeshBuilder.Merge(
            LevelKit.Block(new Vector3(size.X, LevelKit.PlatformThickness, size.Y), LevelKit.Steel),
            MeshBuilder.Translate(edge, new Vector3(-size.X * 0.5f + 0.1f, LevelKit.PlatformThickness, 0)),
            MeshBuilder.Translate(edge, new Vector3(size.X * 0.5f - 0.1f, LevelKit.PlatformThickness, 0)));
        prr.Material = kit.Metal;
        var pc = platform.AddComponent<BoxCollider>();
        pc.Size = new Vector3(size.X, LevelKit.PlatformThickness, size.Y);
        pc.Center = new Vector3(0, LevelKit.PlatformThickness * 0.5f, 0);

        for (int side = -1; side <= 1; side += 2)
        {
            var rail = rt.CreateObject(side < 0 ? "RailLeft" : "RailRight", lift);
            rail.Transform.LocalPosition = new Vector3(side * (size.X * 0.5f + 0.08f), 0, 0);
            var rr = rail.AddComponent<MeshRenderer>();
            rr.Mesh = LevelKit.Block(new Vector3(0.16f, 0.35f, size.Y), LevelKit.Hazard);
            rr.Material = kit.Metal;
            var rc = rail.AddComponent<BoxCollider>();
            rc.Size = new Vector3(0.16f, 0.35f, size.Y);
            rc.Center = new Vector3(0, 0.175f, 0);
        }

        if (l.Direction == LiftDirection.Up)
        {
            lift.AddComponent<MoveLift1>().movementSpeed = l.Speed;
            lift.GetComponent<MoveLift1>()!.Enabled = false;
        }
        else
        {
            lift.AddComponent<MoveLift>().movementSpeed = l.Speed;
            lift.GetComponent<MoveLift>()!.Enabled = false;
        }

        AddLiftGuides(rt, root, l, size, n, kit);
    }

    // Static posts beside the lift shaft, so the ride reads as a lift and not a floating plate.
    private static void AddLiftGuides(GameRuntime rt, SceneObject root, LevelLift l, Vector2 size, string n, LevelKit kit)
    {
        var o = rt.CreateObject("LiftGuides" + n, root);
        o.Transform.LocalPosition = LevelGeometry.World(l.At, 0f);
        o.Transform.LocalRotation = LevelGeometry.Heading(l.Heading);
        var parts = new List<Mesh>();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                var at = new Vector3(side * (size.X * 0.5f + 0.45f), 0, end * (size.Y * 0.5f - 0.6f));
                parts.Add(LevelKit.Block(new Vector3(0.24f, LiftGuideHeight, 0.24f), LevelKit.Hazard, at));
            }
        }

        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = MeshBuilder.Merge(parts.ToArray());
        r.Material = kit.Metal;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                var c = o.AddComponent<BoxCollider>();
                c.Size = new Vector3(0.24f, LiftGuideHeight, 0.24f);
                c.Center = new Vector3(side * (size.X * 0.5f + 0.45f), LiftGuideHeight * 0.5f, end * (size.Y * 0.5f - 0.6f));
            }
        }
    }

    private static void AddSpinner(GameRuntime rt, SceneObject root, LevelSpinner s, int index, LevelKit kit)
    {
        float k = s.Scale;
        float postHeight = 2.6f * k;
        var post = rt.CreateObject("Spinner" + (index + 1).ToString(CultureInfo.InvariantCulture), root);
        post.Transform.LocalPosition = LevelGeometry.World(s.At, s.Y);
        var pr = post.AddComponent<MeshRenderer>();
        pr.IsStatic = true;
        pr.Mesh = MeshBuilder.Merge(
            MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cylinder(0.1f * k, postHeight, 12), new Vector3(0, postHeight * 0.5f, 0)), LevelKit.Steel),
            MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Cylinder(0.3f * k, 0.12f, 16), new Vector3(0, 0.06f, 0)), LevelKit.ConcreteDark));
        pr.Material = kit.Metal;
        var pc = post.AddComponent<CylinderCollider>();
        pc.Radius = 0.12f * k;
        pc.Height = postHeight;
        pc.Center = new Vector3(0, postHeight * 0.5f, 0);

        var head = rt.CreateObject(s.Kind == SpinnerKind.Rotate ? "Sign" : "Fan", post);
        head.Transform.LocalPosition = new Vector3(0, postHeight + (s.Kind == SpinnerKind.Rotate ? 0.55f * k : 0.2f * k), 0);
        head.Transform.LocalRotation = LevelGeometry.Heading(s.Heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, s.Tilt * MathUtil.Deg2Rad);
        var hr = head.AddComponent<MeshRenderer>();
        hr.Material = kit.Decoration;
        if (s.Kind == SpinnerKind.Rotate)
        {
            hr.Mesh = MeshBuilder.Scale(SignMesh(), new Vector3(k));
            head.AddComponent<Rotate>();
        }
        else
        {
            hr.Mesh = MeshBuilder.Scale(FanMesh(), new Vector3(k));
            head.AddComponent<rotateObject>();
        }
    }

    /// <summary>A blue parking sign with a white "P", two-sided.</summary>
    private static Mesh SignMesh()
    {
        var parts = new List<Mesh>
        {
            MeshBuilder.Colored(MeshBuilder.Box(new Vector3(1.3f, 1.3f, 0.06f)), LevelKit.Paint),
            MeshBuilder.Colored(MeshBuilder.Box(new Vector3(1.16f, 1.16f, 0.08f)), LevelKit.SignBlue),
        };

        for (int face = -1; face <= 1; face += 2)
        {
            float z = face * 0.045f;
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.16f, 0.82f, 0.02f), new Vector3(-0.2f, 0f, z)), LevelKit.Paint));
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.42f, 0.14f, 0.02f), new Vector3(0.02f, 0.34f, z)), LevelKit.Paint));
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.42f, 0.14f, 0.02f), new Vector3(0.02f, 0.02f, z)), LevelKit.Paint));
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.14f, 0.46f, 0.02f), new Vector3(0.24f, 0.18f, z)), LevelKit.Paint));
        }

        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A three-bladed fan turning about its x axis (blades in the y-z plane).</summary>
    private static Mesh FanMesh()
    {
        var parts = new List<Mesh>
        {
            MeshBuilder.Colored(MeshBuilder.Sphere(0.16f, 14), LevelKit.Steel),
        };

        for (int i = 0; i < 3; i++)
        {
            var blade = MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.05f, 0.95f, 0.24f), new Vector3(0, 0.6f, 0)), i == 0 ? LevelKit.KerbRed : LevelKit.Paint);
            parts.Add(MeshBuilder.Rotate(blade, Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.Tau / 3f)));
        }

        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>Flat painted arrows along the route: white for driving, yellow for reversing.</summary>
    private static void AddRouteArrows(GameRuntime rt, SceneObject root, LevelData level, LevelKit kit)
    {
        var parts = new List<Mesh>();
        float carry = ArrowSpacing * 0.5f;
        for (int i = 1; i < level.Route.Count; i++)
        {
            var a = LevelGeometry.Point(level.Route[i - 1].At);
            var b = LevelGeometry.Point(level.Route[i].At);
            float length = Vector2.Distance(a, b);
            if (length < 1e-3f)
            {
                continue;
            }

            bool reverse = level.Route[i].Gear == RouteGear.Reverse;
            var rot = LevelGeometry.Heading(LevelGeometry.HeadingOf(a, b));
            for (float d = carry; d < length; d += ArrowSpacing)
            {
                var p = Vector2.Lerp(a, b, d / length);
                if (!GroundUnder(level, p, out float y))
                {
                    continue;
                }

                parts.Add(MeshBuilder.Colored(MeshBuilder.Place(LevelKit.ArrowMesh, new Vector3(p.X, y, p.Y), rot, Vector3.One), reverse ? LevelKit.Hazard : LevelKit.Paint));
            }

            carry = MathF.Max(0f, ArrowSpacing - ((length - carry) % ArrowSpacing));
        }

        if (parts.Count == 0)
        {
            return;
        }

        var o = rt.CreateObject("RouteArrows", root);
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = MeshBuilder.Merge(parts.ToArray());
        r.Material = kit.Markings;
        r.CastShadows = false;
    }

    /// <summary>
    /// Height of the fixed driving surface at a ground point (a deck's top, or 0); false on a
    /// lift or in the bay, where paint would be left behind or hide the bay.
    /// </summary>
    private static bool GroundUnder(LevelData level, Vector2 p, out float y)
    {
        y = 0f;
        var g = level.Goal!;
        if (LevelGeometry.InRectangle(p, LevelGeometry.Point(g.At), LevelGeometry.Point(g.Size) + new Vector2(1f, 1f), g.Heading))
        {
            return false;
        }

        foreach (var l in level.Lifts)
        {
            if (LevelGeometry.InRectangle(p, LevelGeometry.Point(l.At), LevelGeometry.Point(l.Size) + new Vector2(1f, 1f), l.Heading))
            {
                return false;
            }
        }

        foreach (var d in level.Decks)
        {
            if (LevelGeometry.InRectangle(p, LevelGeometry.Point(d.At), LevelGeometry.Point(d.Size), d.Heading))
            {
                y = d.Height;
                break;
            }
        }

        return true;
    }

    private static void Solid(SceneObject o, Mesh mesh, Material material, Vector3 size, float height)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = mesh;
        r.Material = material;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0, height * 0.5f, 0);
    }
}
