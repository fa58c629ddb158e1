/*
 * Builds the parts of a level that move: lifts with their switches and guide posts, and signs or
 * fans turning on a post. LevelBuilder.Build calls AddLift or AddSpinner once per list entry, and
 * each hangs its objects under the inactive level root with a mesh, colliders and the component
 * that drives the motion. A lift's mover starts disabled; LevelContacts finds it on the switch's
 * parent and enables it when the car presses the switch. The switch's place in the tree, its tag
 * and the mover's type therefore have to agree.
 */
using System.Globalization;
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Level.Format;
using CarParking.Game.Level.Props;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

public static partial class LevelBuilder
{
    /// <summary>
    /// Distance from the platform's +z end to the middle of the switch. With a switch 0.3 m deep,
    /// 0.05 m of platform is left beyond it.
    /// </summary>
    private const float SwitchInset = 0.2f;

    /// <summary>
    /// The lift's origin lies on the driving surface, so l.Y is the height the car drives at, and
    /// switch and rails stand on local y = 0. Everything that rides is a child of this object.
    /// </summary>
    private static void AddLift(GameRuntime rt, SceneObject root, LevelLift l, int index, LevelKit kit)
    {
        var size = LevelGeometry.Point(l.Size);
        // Lists count from zero but names from one, so lifts[0] becomes "Lift1" and its posts
        // "LiftGuides1".
        string n = (index + 1).ToString(CultureInfo.InvariantCulture);
        var lift = rt.CreateObject("Lift" + n, root);
        lift.Transform.LocalPosition = LevelGeometry.World(l.At, l.Y);
        lift.Transform.LocalRotation = LevelGeometry.Heading(l.Heading);
        var body = lift.AddComponent<PhysicsBody>();
        // Kinematic and without gravity, so the lift holds its height until its mover is enabled.
        body.IsKinematic = true;
        body.UseGravity = false;

        // The switch must be the first child: the lift hides it on arrival to open the way off.
        var sw = rt.CreateObject("LiftSwitch", lift);
        // The tag follows the same Direction test as the mover chosen at the end; change both
        // together, or a press looks for a component the lift lacks and does nothing.
        sw.Tag = l.Direction == LiftDirection.Up ? CarPlay.LiftUpTag : CarPlay.LiftDownTag;
        sw.Transform.LocalPosition = new Vector3(0, 0, size.Y * 0.5f - SwitchInset);
        var swr = sw.AddComponent<MeshRenderer>();
        // Striped lays its boxes along z, so the bar is built with the platform's width as its
        // length and then turned a quarter about y to lie across the platform. The collider below
        // is given in the turned axes: width on x, depth on z.
        var bar = LevelKit.Striped(LevelKit.SwitchDepth, LevelKit.SwitchHeight, size.X, 0.45f, LevelKit.Hazard, LevelKit.Rubber);
        swr.Mesh = MeshBuilder.Merge(
            MeshBuilder.Rotate(bar, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)),
            MeshBuilder.Colored(MeshBuilder.Translate(MeshBuilder.Sphere(0.12f, 12), new Vector3(0, LevelKit.SwitchHeight + 0.06f, 0)), l.Direction == LiftDirection.Up ? LevelKit.GoalGreen : LevelKit.KerbRed));
        swr.Material = kit.Metal;
        var swc = sw.AddComponent<BoxCollider>();
        swc.Size = new Vector3(size.X, LevelKit.SwitchHeight, LevelKit.SwitchDepth);
        swc.Center = new Vector3(0, LevelKit.SwitchHeight * 0.5f, 0);

        var platform = rt.CreateObject("Platform", lift);
        // Block stands on its own origin, so lowering the platform by its thickness brings its top
        // level with the lift's origin.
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
            // Half the rail's 0.16 m width is added, so its inner face meets the platform's edge
            // and takes no driving width.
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
            // Stays off until LevelContacts enables it; otherwise the lift would not wait for the
            // switch.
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
        // A child of the level root and not of the lift, at height 0 whatever l.Y is, so the posts
        // stay put while the platform travels.
        var o = rt.CreateObject("LiftGuides" + n, root);
        o.Transform.LocalPosition = LevelGeometry.World(l.At, 0f);
        o.Transform.LocalRotation = LevelGeometry.Heading(l.Heading);
        var parts = new List<Mesh>();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                // The post's inner face is 0.45 - 0.12 = 0.33 m outside the platform and the rail
                // takes 0.16 m of that, which leaves a 0.17 m gap for the lift to pass.
                var at = new Vector3(side * (size.X * 0.5f + 0.45f), 0, end * (size.Y * 0.5f - 0.6f));
                parts.Add(LevelKit.Block(new Vector3(0.24f, LiftGuideHeight, 0.24f), LevelKit.Hazard, at));
            }
        }

        var r = o.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        r.Mesh = MeshBuilder.Merge(parts.ToArray());
        r.Material = kit.Metal;
        // The four posts share one mesh but need a box each, as a single box would also fill the
        // shaft between them. These positions must match the loop above; Block raises its box by
        // half the height itself, a collider does not.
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

    /// <summary>
    /// Scale multiplies the post, its collider and the head alike, apart from the foot plate, which
    /// stays 0.12 m thick. Only the post gets a collider, so the head blocks nothing, and only the
    /// post is static, because the head turns.
    /// </summary>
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
        // At scale 1 the sign's middle is 0.55 m above the post and its half height 0.65 m, so it
        // overlaps the post by 0.1 m. The fan's hub sits at 2.8 m and its blades reach about 1.08
        // m, so they clear the ground by some 1.7 m.
        head.Transform.LocalPosition = new Vector3(0, postHeight + (s.Kind == SpinnerKind.Rotate ? 0.55f * k : 0.2f * k), 0);
        // The right-hand factor applies first: the head tilts about its own x axis, in degrees,
        // and the heading then turns the tilted head.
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
        // The blue panel is smaller but thicker than the white one, so it stands 0.01 m proud on
        // both sides and leaves a white border 0.07 m wide.
        var parts = new List<Mesh>
        {
            MeshBuilder.Colored(MeshBuilder.Box(new Vector3(1.3f, 1.3f, 0.06f)), LevelKit.Paint),
            MeshBuilder.Colored(MeshBuilder.Box(new Vector3(1.16f, 1.16f, 0.08f)), LevelKit.SignBlue),
        };

        // The back face's P is drawn with x flipped, so it reads the right way round from behind too.
        for (int face = -1; face <= 1; face += 2)
        {
            // Each stroke spans 0.035 to 0.055 m from the middle while the blue surface is at
            // 0.04, so the letter is sunk in slightly and shows without flicker.
            float z = face * 0.045f;
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.16f, 0.82f, 0.02f), new Vector3(-0.2f * face, 0f, z)), LevelKit.Paint));
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.42f, 0.14f, 0.02f), new Vector3(0.02f * face, 0.34f, z)), LevelKit.Paint));
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.42f, 0.14f, 0.02f), new Vector3(0.02f * face, 0.02f, z)), LevelKit.Paint));
            parts.Add(MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.14f, 0.46f, 0.02f), new Vector3(0.24f * face, 0.18f, z)), LevelKit.Paint));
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
            // The blade is offset before it is rotated, so it swings round the hub. It runs from
            // 0.125 to 1.075 m out, and its inner end is hidden in the 0.16 m hub.
            var blade = MeshBuilder.Colored(MeshBuilder.Box(new Vector3(0.05f, 0.95f, 0.24f), new Vector3(0, 0.6f, 0)), i == 0 ? LevelKit.KerbRed : LevelKit.Paint);
            // Turns of 0, 120 and 240 degrees.
            parts.Add(MeshBuilder.Rotate(blade, Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.Tau / 3f)));
        }

        return MeshBuilder.Merge(parts.ToArray());
    }
}
