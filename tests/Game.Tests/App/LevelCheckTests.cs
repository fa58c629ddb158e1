using CarParking.Game.Level;
using CarParking.Game.Level.Autopilot;

namespace CarParking.Game.Tests.App;

/// <summary>The autopilot drives a level to its goal, and the level check names a level that cannot be finished.</summary>
public sealed class LevelCheckTests : IDisposable
{
    // A straight corridor into a bay; the second level has a wall across it, which no chance can get past.
    private const string Straight = """
        {
          "collisionCount": 2,
          "spawn": { "at": [0, -10], "heading": 0 },
          "poleLines": [ { "from": [-3, -15], "to": [-3, 12], "spacing": 2 }, { "from": [3, -15], "to": [3, 12], "spacing": 2 } ],
          "goal": { "at": [0, 7], "size": [3.3, 8] },
          "route": [ { "at": [0, -10], "gear": "drive" }, { "at": [0, 7], "gear": "drive" } ]
        }
        """;

    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Level", "Fixtures");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cp-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(3, 0)] // drive past the bay, stop, reverse round into it
    [InlineData(4, 0)] // onto the lift, wait for the ride, park on the deck
    [InlineData(4, 5)]
    [InlineData(5, 4)] // a chicane
    public void The_autopilot_finishes_a_level_with_no_pole_hit(int level, int car)
    {
        var run = LevelCheck.Drive(level, car, Fixtures);
        Assert.True(run.Passed, run.Line());
        Assert.InRange(run.TightestClearance, 0.01f, 5f);

        // The run is graded and leaves its ghost, as a player's would.
        Assert.NotNull(run.Grade);
        Assert.Equal(0, run.Grade.Value.Touches);
        Assert.InRange(run.Grade.Value.Stars, 1, 3);
        Assert.True(run.GhostPoses > 10, run.Line());
    }

    [Fact]
    public void On_the_first_level_the_autopilot_gets_the_tutorial_ring_off_the_accelerator_and_drives_in()
    {
        var (rt, host) = LevelCheck.StartLevel(1, 0, autopilot: true);
        host.StepFrame();
        var tutorial = rt.FindFirst<Tutorial>()!;
        Assert.Equal(0, tutorial.step);
        Assert.True(host.StepUntil(() => LevelStats.For(rt).Outcome == LevelStats.Completed, 60 * 50));
        Assert.Equal(0, LevelStats.For(rt).PoleHits);
        Assert.True(tutorial.step >= 1, $"tutorial step {tutorial.step}");
        rt.End();
    }

    [Fact]
    public void The_check_names_the_level_that_cannot_be_finished_and_fails()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "level01.json"), Straight);
        File.WriteAllText(Path.Combine(folder, "level02.json"), Straight.Replace("\"goal\"", "\"walls\": [ { \"from\": [-3, 0], \"to\": [3, 0] } ], \"goal\"", StringComparison.Ordinal));
        var output = new StringWriter();

        string ghosts = Path.Combine(folder, "data", "ghosts");
        int code = LevelCheck.Run(output, folder, onlyCars: [0], ghostFolder: ghosts);

        string text = output.ToString();
        Assert.Equal(1, code);
        Assert.Matches(@"level  1  car 0 Hatchback +ok +completed +hits 0 .* Centred 100%, Straight 0\u00b0, Time \d+\.\d s, No touches, 3 stars, ghost \d+ poses", text);
        Assert.Matches(@"level  2  car 0 Hatchback +FAIL +stuck: no progress .* no grade", text);
        Assert.Equal(["level1-car0.ghost"], Directory.GetFiles(ghosts).Select(Path.GetFileName));
        Assert.Contains("failing levels: 2", text);
        Assert.Contains("2 runs, 1 passed", text);
    }

    [Fact]
    public void Show_me_restarts_the_level_with_the_autopilot_as_a_demo_that_unlocks_nothing()
    {
        var (rt, host) = LevelCheck.StartLevel(2, 0, autopilot: false, Fixtures);
        var prefs = CarParking.Game.Progress.GamePrefs.Of(rt);
        host.StepFrame();
        Assert.Null(rt.FindFirst<Autopilot>());
        int unlocked = prefs.UnlockedLevel;

        Gamemanager.Of(rt)!.OnclickShowMe();
        host.StepSeconds(4f);

        var pilot = rt.FindFirst<Autopilot>();
        Assert.NotNull(pilot);
        Assert.True(pilot.IsDemo);
        Assert.True(Deep(rt, "DemoBadge").ActiveInHierarchy);
        Assert.True(host.StepUntil(() => LevelStats.For(rt).Outcome == LevelStats.Completed, 60 * 50), pilot.Problem);
        host.StepSeconds(6f);
        Assert.Equal(unlocked, prefs.UnlockedLevel);

        // The demo's parking is graded on the panel but is neither the level's best nor its ghost.
        Assert.NotNull(LevelStats.For(rt).Grade);
        Assert.Equal(0, CarParking.Game.Progress.AidPrefs.Of(rt).BestStars(2));
        Assert.Null(CarParking.Game.Level.Aids.GhostStore.Of(rt).Load(2, 0, rt.Log));
        var panel = Deep(rt, "compleatPanel");
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(panel.FindDescendant("OnclickNext")!.ActiveSelf);

        // The demo is for one start only: next (here a restart of the same level) is driven by the player again.
        Gamemanager.Of(rt)!.OnclickNext();
        host.StepSeconds(4f);
        Assert.Null(rt.FindFirst<Autopilot>());
        Assert.Equal(2, LevelStats.For(rt).Level);
        rt.End();
    }

    private static CarParking.Engine.SceneObject Deep(CarParking.Engine.GameRuntime rt, string name) =>
        rt.Roots.Select(r => r.FindDescendant(name)).First(o => o is not null)!;
}
