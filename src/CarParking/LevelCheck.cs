using System.Diagnostics;
using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;
using CarParking.Game.Level.Autopilot;
using CarParking.Game.Level.Format;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Scenes;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking;

/// <summary>
/// Proves every level can be finished: the autopilot drives each level with each car from a fresh
/// load of the gameplay scene, headless and at a fixed frame time, levels in parallel on all cores.
/// One line per level and car, with the grade of the parking and the ghost the run left; the check
/// passes only when every run reaches the goal with no pole hit.
/// </summary>
public static class LevelCheck
{
    /// <summary>Game seconds a run may take before it counts as lost.</summary>
    public const float TimeLimit = 240f;

    public const float FrameTime = 0.02f;

    /// <param name="ghostFolder">Where the runs' ghosts are kept as files (a data folder's ghosts/); null keeps each in its run only.</param>
    public static int Run(TextWriter output, string? folder = null, IReadOnlyList<int>? onlyLevels = null, IReadOnlyList<int>? onlyCars = null, int? threads = null, string? ghostFolder = null)
    {
        folder ??= LevelLoader.DefaultFolder;
        var set = LevelLoader.LoadFolder(folder, new Logger());
        foreach (var p in set.Problems)
        {
            output.WriteLine($"level file {p.FileName}: left out: {p.Message}");
        }

        var runs = new List<(int Level, int Car)>();
        foreach (var number in set.Numbers)
        {
            if (onlyLevels is not null && !onlyLevels.Contains(number))
            {
                continue;
            }

            for (int car = 0; car < CarCatalogue.All.Count; car++)
            {
                if (onlyCars is null || onlyCars.Contains(car))
                {
                    runs.Add((number, car));
                }
            }
        }

        var results = new LevelRun[runs.Count];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = threads ?? Environment.ProcessorCount }, i =>
        {
            results[i] = Drive(runs[i].Level, runs[i].Car, folder, ghostFolder);
        });
        wall.Stop();

        double gameSeconds = 0;
        var failed = new SortedSet<int>();
        foreach (var r in results)
        {
            output.WriteLine(r.Line());
            gameSeconds += r.GameSeconds;
            if (!r.Passed)
            {
                failed.Add(r.Level);
            }
        }

        double wallSeconds = wall.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{results.Length} runs, {results.Count(r => r.Passed)} passed; {gameSeconds:0} s of game time in {wallSeconds:0.0} s wall time ({gameSeconds / Math.Max(1e-3, wallSeconds):0}x) on {threads ?? Environment.ProcessorCount} threads"));
        if (failed.Count > 0)
        {
            output.WriteLine("failing levels: " + string.Join(", ", failed));
        }

        if (set.Problems.Count > 0)
        {
            output.WriteLine($"{set.Problems.Count} level file(s) left out");
        }

        return failed.Count == 0 && set.Problems.Count == 0 && results.Length > 0 ? 0 : 1;
    }

    /// <summary>
    /// A fresh run in the gameplay scene on one level with one car, headless at the check's frame
    /// step, as a new installation would start it past the menu; sound off.
    /// </summary>
    public static (GameRuntime Runtime, HeadlessHost Host) StartLevel(int levelNumber, int carIndex, bool autopilot, string? folder = null, string? ghostFolder = null)
    {
        var rt = new GameRuntime();
        if (ghostFolder is not null)
        {
            GhostStore.Of(rt).UseFolder(ghostFolder);
        }

        AdPlatform.UseSimulated(rt, new SimulatedAdNetworkOptions { Seed = 1 });
        var prefs = GamePrefs.Of(rt);
        prefs.ApplyStartupDefaults();
        prefs.ApplyMenuDefaults();
        prefs.Sound = 0;
        prefs.LevelPlay = GameNumbering.LevelIndex(levelNumber);
        prefs.CarIndex = carIndex;
        AutopilotRequest.For(rt).Always = autopilot;
        GameScenes.RegisterAll(rt);
        if (folder is not null)
        {
            GamePlayLevelFlow.UseFolder(rt, folder);
        }

        rt.Scenes.LoadImmediately(SceneNames.GamePlay);
        return (rt, new HeadlessHost(rt, FrameTime));
    }

    /// <summary>One run: a fresh runtime, the gameplay scene with the autopilot, until the level ends.</summary>
    public static LevelRun Drive(int levelNumber, int carIndex, string? folder = null, string? ghostFolder = null)
    {
        var (rt, host) = StartLevel(levelNumber, carIndex, autopilot: true, folder, ghostFolder);
        try
        {
            host.StepFrame();
            var pilot = rt.FindFirst<Autopilot>();
            var gm = Gamemanager.Of(rt);
            var stats = LevelStats.For(rt);
            var level = GamePlayLevelFlow.Levels(rt, folder).Level(levelNumber);
            var clearance = level is null ? null : new ObstacleClearance(level);
            var carObject = Game.Vehicle.ChaseTarget.Car(rt)?.Object;
            if (carObject is not null)
            {
                clearance?.UseCar(carObject);
            }

            float tightest = float.PositiveInfinity;
            int frames = (int)(TimeLimit / FrameTime);
            for (int f = 0; f < frames && stats.Outcome == LevelStats.Playing && pilot?.Phase != AutopilotPhase.Stuck; f++)
            {
                host.StepFrame();
                if (clearance is not null && carObject is not null)
                {
                    tightest = MathF.Min(tightest, clearance.NearestPole(carObject.Transform));
                }
            }

            string outcome = stats.Outcome == LevelStats.Playing
                ? pilot is null ? "no autopilot" : pilot.Phase == AutopilotPhase.Stuck ? "stuck: " + pilot.Problem : "timed out"
                : stats.Outcome;
            var ghost = GhostStore.Of(rt).Load(levelNumber, carIndex, rt.Log);
            return new LevelRun(levelNumber, carIndex, outcome, stats.PoleHits, (float)rt.Time.Time, tightest, gm is not null && stats.Level == levelNumber)
            {
                Grade = stats.Grade,
                GhostPoses = ghost?.Count ?? 0,
            };
        }
        finally
        {
            rt.End();
        }
    }
}
