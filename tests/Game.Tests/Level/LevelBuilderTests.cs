/*
 * Builds levels into scene objects with LevelBuilder and inspects the resulting trees: names,
 * tags, components, positions and the sign's mesh. Two level sets are loaded once and shared:
 * hand-made fixtures back the checks on exact numbers, the shipped set backs the broad build check
 * and the sign check. xUnit makes a new instance of the class for each test, so every test builds
 * into its own GameRuntime. Objects are looked up by name below the root that Build returns, so a
 * renamed object shows up as a null lookup.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Level;
using CarParking.Game.Level.Format;
using CarParking.Game.Level.Props;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

public class LevelBuilderTests
{
    /// <summary>
    /// Loaded once for the class because it is static, and only read by the tests. Its logger is
    /// separate from the runtime's, so messages from loading do not enter the counts taken from
    /// rt.Log.
    /// </summary>
    private static readonly LevelSet Shipped = LevelLoader.LoadFolder(LevelLoader.DefaultFolder, new Logger());

    // Small hand-made levels with one of each element, so the checks below do not follow the shipped set.
    private static readonly LevelSet Fixtures = LevelLoader.LoadFolder(Path.Combine(AppContext.BaseDirectory, "Level", "Fixtures"), new Logger());

    private readonly GameRuntime rt = new();

    /// <summary>
    /// Single throws when no fixture, or more than one, has the file name. The level number is 4
    /// whichever file is built, so tests using this helper must not rely on the root's number
    /// matching the file.
    /// </summary>
    private SceneObject Build(string file) => LevelBuilder.Build(rt, Fixtures.Levels.Single(l => l.FileName == file), 4, new LevelKit());

    [Fact]
    public void A_level_becomes_one_inactive_root_with_its_spawn_point_and_every_pole_once()
    {
        var level = Fixtures.Levels.Single(l => l.FileName == "level02.json");
        var root = LevelBuilder.Build(rt, level, 2, new LevelKit());
        Assert.Equal("Level2", root.Name);
        // The root has to start inactive while still being registered among the runtime's roots,
        // so a level can exist in the scene before it is switched on.
        Assert.False(root.ActiveSelf);
        Assert.Contains(root, rt.Roots);

        var spawn = root.FindDescendant("pawnpoint")!;
        Assert.NotNull(spawn.GetComponent<pawnpoint>());
        Assert.Equal(new Vector3(0, 0, -13.5f), spawn.Transform.Position);

        var expected = new List<Vector2>();
        // The expected count comes from the same geometry helper that lists pole positions, so it
        // follows the fixture if its rows change. Duplicates are removed by exact Vector2
        // equality.
        LevelGeometry.CollectPoles(level, expected);
        var distinct = expected.Distinct().Count(); // rows meeting at a corner share their end pole
        var poles = root.FindDescendant("Poles")!.Children;
        Assert.Equal(distinct, poles.Count);
        Assert.All(poles, p =>
        {
            Assert.Equal("SidePole", p.Tag);
            Assert.NotNull(p.GetComponent<CylinderCollider>());
            Assert.True(p.GetComponent<MeshRenderer>()!.IsStatic);
        });
        // Distinct compares the material references here, so a single result means the poles share
        // one material instead of each having its own.
        Assert.Single(poles.Select(p => p.GetComponent<MeshRenderer>()!.Material).Distinct());
    }

    [Fact]
    public void The_goal_is_a_trigger_tagged_CompleteObject_at_the_far_end_of_its_bay()
    {
        var root = Build("level03.json");
        var goal = root.FindDescendant("CompleteObject")!;
        Assert.Equal("CompleteObject", goal.Tag);
        var box = goal.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);

        // Bay heading 90 at x 6.5, 6.6 long: the trigger lies toward +x, short of the end.
        var centre = goal.Transform.TransformPoint(box.Center);
        // The bay's half length is 3.3, so its far end is at x 9.8. The trigger centre must lie
        // between 7.7 and 9.8 less the inset, which a trigger in the middle of the bay, at 6.5,
        // would fail.
        Assert.InRange(centre.X, 6.5f + 1.2f, 6.5f + 3.3f - LevelBuilder.GoalTriggerInset);
        Assert.Equal(4f, centre.Z, 3);
    }

    [Fact]
    public void A_lift_carries_its_switch_as_first_child_and_a_disabled_mover()
    {
        var root = Build("level04.json");
        var lift = root.FindDescendant("Lift1")!;
        // The switch is checked by index as well as by name: it must stay the first child, so
        // adding another child ahead of it breaks this test.
        Assert.Equal("LiftSwitch", lift.Children[0].Name);
        Assert.Equal("lift", lift.Children[0].Tag);
        Assert.NotNull(lift.Children[0].GetComponent<BoxCollider>());
        var mover = lift.GetComponent<MoveLift1>()!;
        // The mover is present but disabled after the build, so the lift stands still until
        // something enables it. The body is kinematic, which means it is moved by code and not by
        // forces.
        Assert.False(mover.Enabled);
        Assert.Equal(1f, mover.movementSpeed);
        Assert.True(lift.GetComponent<PhysicsBody>()!.IsKinematic);
        // The lift must carry MoveLift1 and not MoveLift; the two are different components.
        Assert.Null(lift.GetComponent<MoveLift>());

        // The switch stands across the far end of the platform, where the car drives up to it.
        Assert.Equal(2f + 3.2f - 0.2f, lift.Children[0].Transform.Position.Z, 3);
        Assert.True(root.FindDescendant("Deck1")!.GetComponent<BoxCollider>() is not null);
    }

    [Fact]
    public void Spinning_decorations_get_their_components_on_the_turning_part()
    {
        var root = Build("level05.json");
        // Looks at direct children of the root only, so the turning parts nested below a spinner
        // are not counted as spinners.
        var spinners = root.Children.Where(c => c.Name.StartsWith("Spinner", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, spinners.Count);
        Assert.Equal(3, spinners.Count(s => s.FindDescendant("Sign")?.GetComponent<Rotate>() is not null));
        Assert.Equal(3, spinners.Count(s => s.FindDescendant("Fan")?.GetComponent<rotateObject>() is not null));
        // A Rotate on the spinner's own root would turn the fixed parts along with the sign, so it
        // must sit on the Sign child alone.
        Assert.All(spinners, s => Assert.Null(s.GetComponent<Rotate>()));
    }

    [Fact]
    public void Every_shipped_level_builds_without_a_log_line_above_information()
    {
        // One kit serves all the builds, so this also covers reusing a kit from level to level
        // within the same runtime.
        var kit = new LevelKit();
        for (int i = 0; i < Shipped.Levels.Count; i++)
        {
            LevelBuilder.Build(rt, Shipped.Levels[i], i + 1, kit);
        }

        // The counts add up over all the builds above, so a single warning from any level fails
        // the test without saying which one.
        Assert.Equal((0, 0), (rt.Log.ErrorCount, rt.Log.WarningCount));
    }

    // Seen from behind, the parking sign's P must read as a P, not as its mirror image: the
    // back face is the front face turned half a turn about the vertical.
    [Fact]
    public void The_parking_sign_reads_the_right_way_round_from_both_sides()
    {
        var level = Shipped.Levels.First(l => l.Spinners.Any(s => s.Kind == SpinnerKind.Rotate));
        var mesh = LevelBuilder.Build(rt, level, 1, new LevelKit()).FindDescendant("Sign")!.GetComponent<MeshRenderer>()!.Mesh!;
        // Picks the vertices of the painted parts by their exact vertex colour, so the sign's
        // other colours do not take part in the comparison.
        var paint = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Colors![i] == LevelKit.Paint).Select(i => mesh.Vertices[i]).ToList();
        // The smallest distance from the sign's middle plane among painted vertices, plus a
        // millimetre. Vertices at that depth fall between the two filters below and are left out;
        // only paint further out on either side is compared.
        float frame = paint.Min(v => MathF.Abs(v.Z)) + 0.001f;
        // Rounding to three decimals turns positions into keys that still match after small
        // floating-point differences.
        static string Key(Vector3 v) => $"{MathF.Round(v.X, 3)},{MathF.Round(v.Y, 3)},{MathF.Round(v.Z, 3)}";
        // A half turn about the vertical maps (x, y, z) to (-x, y, -z): a front vertex at (0.2, 1,
        // 0.05) must have a partner at (-0.2, 1, -0.05). A mirrored back would keep x at 0.2 and
        // the sets would differ.
        var front = paint.Where(v => v.Z > frame).Select(v => Key(new Vector3(-v.X, v.Y, -v.Z))).ToHashSet();
        var back = paint.Where(v => v.Z < -frame).Select(Key).ToHashSet();
        // Two empty sets would count as equal, so the comparison below proves something only if
        // paint was found.
        Assert.NotEmpty(back);
        Assert.True(front.SetEquals(back), "the back of the sign shows a mirrored P");
    }
}
