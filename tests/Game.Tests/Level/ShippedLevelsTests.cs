/*
 * Checks the level files themselves rather than the loader: they must load without complaint, each
 * route must be drivable on paper, and together they must use every feature listed in the last
 * test. The folder is read once into a static set that the tests share and only read. The route
 * test runs once per JSON file and looks its level up in that set by file name, so a failure names
 * the file to mend. Two geometry helpers at the end measure turning and distance.
 */
using System.Numerics;
using CarParking.Engine.Diagnostics;
using CarParking.Game.Level;
using CarParking.Game.Level.Format;
using CarParking.Game.Level.Props;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

/// <summary>The level files that ship with the game: they load, and their routes can be driven.</summary>
public class ShippedLevelsTests
{
    // Half a car's width plus a pole's radius and a little room to steer.
    private const float PoleClearance = 1.15f;

    private static readonly LevelSet Set = LevelLoader.LoadFolder(LevelLoader.DefaultFolder, new Logger());

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(LevelLoader.DefaultFolder, "*.json"))
        {
            data.Add(Path.GetFileName(f));
        }

        return data;
    }

    [Fact]
    public void Every_shipped_file_loads()
    {
        Assert.Empty(Set.Problems);
        Assert.Empty(Set.Strays);
        Assert.Empty(Set.Gaps);
        // The numbers must be 1 to 50 in this order; adding a level means raising the count here.
        Assert.Equal(Enumerable.Range(1, 50), Set.Numbers);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_route_starts_at_the_spawn_ends_in_the_goal_and_keeps_clear_of_every_pole(string file)
    {
        // Fails both when the file gave no level and when two levels claim the same file name.
        var level = Assert.Single(Set.Levels, l => l.FileName == file);
        var route = level.Route.Select(w => LevelGeometry.Point(w.At)).ToList();
        // The start may be up to half a metre off the spawn point, while the end only has to lie
        // somewhere inside the goal's turned rectangle.
        Assert.True(Vector2.Distance(route[0], LevelGeometry.Point(level.Spawn!.At)) < 0.5f, "first waypoint is the spawn point");
        var goal = level.Goal!;
        Assert.True(LevelGeometry.InRectangle(route[^1], LevelGeometry.Point(goal.At), LevelGeometry.Point(goal.Size), goal.Heading), "last waypoint in the bay");

        var poles = new List<Vector2>();
        LevelGeometry.CollectPoles(level, poles);
        // Measures against whole stretches, not just waypoints, because a pole can stand beside
        // the middle of a long straight.
        for (int i = 1; i < route.Count; i++)
        {
            foreach (var pole in poles)
            {
                float d = DistanceToSegment(pole, route[i - 1], route[i]);
                Assert.True(d >= PoleClearance, $"route leg {i} passes {d:0.00} m from the pole at {pole}");
            }
        }
    }

    [Fact]
    public void The_set_shows_every_element_of_the_format()
    {
        var levels = Set.Levels;
        Assert.Contains(levels, l => l.Lifts.Any(x => x.Direction == LiftDirection.Up) && l.Decks.Count > 0);
        Assert.Contains(levels, l => l.Lifts.Any(x => x.Direction == LiftDirection.Down));
        // One level has to hold both an upward and a downward ramp; two levels with one each would
        // not do. The spinner check below asks the same of its two kinds.
        Assert.Contains(levels, l => l.Ramps.Any(r => r.ToHeight > r.FromHeight) && l.Ramps.Any(r => r.ToHeight < r.FromHeight));
        Assert.Contains(levels, l => l.Spinners.Any(s => s.Kind == SpinnerKind.Rotate) && l.Spinners.Any(s => s.Kind == SpinnerKind.RotateObject));
        Assert.Contains(levels, l => l.Route.Any(w => w.Gear == RouteGear.Reverse));
        Assert.Contains(levels, l => l.Kerbs.Count > 0);
        Assert.Contains(levels, l => l.Walls.Count > 0);
        Assert.Contains(levels, l => TotalTurn(l) >= 80f);
        Assert.Contains(levels, l => l.Route.All(w => w.Gear == RouteGear.Drive) && TotalTurn(l) < 1f);
    }

    /// <summary>
    /// Adds up the heading changes along the route in degrees, left and right alike. Routes with
    /// fewer than three waypoints have no corner and give 0.
    /// </summary>
    private static float TotalTurn(LevelData level)
    {
        float total = 0;
        for (int i = 2; i < level.Route.Count; i++)
        {
            float a = LevelGeometry.HeadingOf(LevelGeometry.Point(level.Route[i - 2].At), LevelGeometry.Point(level.Route[i - 1].At));
            float b = LevelGeometry.HeadingOf(LevelGeometry.Point(level.Route[i - 1].At), LevelGeometry.Point(level.Route[i].At));
            // Wraps the difference into -180 to 180 before dropping the sign. From 350 to 10
            // degrees: -340 + 540 = 200, less 180 gives 20, not 340.
            float d = MathF.Abs(((b - a) % 360 + 540) % 360 - 180);
            // Where the gear changes the car travels the other way without turning round, so that
            // jump in heading is not counted as steering.
            total += level.Route[i].Gear == level.Route[i - 1].Gear ? d : 0;
        }

        return total;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: for a = (0, 0), b = (10, 0) and p =
        // (12, 0), t drops from 1.2 to 1 and the distance is 2. Two waypoints in the same place
        // would divide by zero, so t is 0 there and the distance to a is used.
        float t = ab.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
