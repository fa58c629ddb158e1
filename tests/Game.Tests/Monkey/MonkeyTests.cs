using System.Collections.Concurrent;
using System.Globalization;
using CarParking.Engine;
using CarParking.Game.Scenes;
using Xunit.Abstractions;

namespace CarParking.Game.Tests.Monkey;

/// <summary>
/// Ten minutes of game time of random clicks, drags, key taps and holds in every registered
/// scene, headless: no error line, no exception, and from every few minutes' state a way out.
/// Frames are 50 ms: physics keeps its fixed 20 ms step, so only the per-frame steps see coarser time.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    // MONKEY_SEED moves every scene's seed (to explore; a fault found becomes a fixed case below).
    private static readonly int BaseSeed = int.TryParse(Environment.GetEnvironmentVariable("MONKEY_SEED"), CultureInfo.InvariantCulture, out int s) ? s : 1900;
    private const double SessionSeconds = 600;
    private const double CheckEverySeconds = 120;
    private const float FrameTime = 0.05f;

    /// <summary>Every scene the game registers, so a new scene is covered without touching this test.</summary>
    public static IReadOnlyList<(int Index, string Name)> RegisteredScenes()
    {
        var rt = new GameRuntime();
        GameScenes.RegisterAll(rt);
        var scenes = rt.Scenes.Scenes.OrderBy(s => s.BuildIndex).Select(s => (s.BuildIndex, s.Name)).ToList();
        rt.End();
        return scenes;
    }

    [Fact]
    public void Every_registered_scene_takes_ten_minutes_of_the_monkey_without_an_error_or_a_dead_end()
    {
        var scenes = RegisteredScenes();
        Assert.NotEmpty(scenes);
        var faults = new ConcurrentBag<string>();
        var lines = new ConcurrentBag<string>();
        Parallel.ForEach(scenes, scene =>
        {
            int seed = BaseSeed + scene.Index;
            lines.Add(Session(scene.Name, seed, SessionSeconds, faults));
        });

        foreach (var line in lines.Order(StringComparer.Ordinal))
        {
            output.WriteLine(line);
        }

        Assert.True(faults.IsEmpty, string.Join(Environment.NewLine, faults.Order(StringComparer.Ordinal)));
    }

    /// <summary>Runs one session and returns its summary line; what went wrong is added to faults with the seed.</summary>
    private static string Session(string scene, int seed, double seconds, ConcurrentBag<string> faults)
    {
        string who = $"monkey seed {seed.ToString(CultureInfo.InvariantCulture)} in {scene}";
        try
        {
            using var run = new MonkeyRun(scene, seed, FrameTime);
            while (run.GameSeconds < seconds)
            {
                run.Play(Math.Min(CheckEverySeconds, seconds - run.GameSeconds));
                if (run.FindWayOut() is { } stuck)
                {
                    faults.Add($"{who}: no way out at {run.GameSeconds:0} s: {stuck}");
                    break;
                }
            }

            run.Dispose();
            foreach (var error in run.Errors.Take(10))
            {
                faults.Add($"{who}: {error}");
            }

            return $"{who}: {run.GameSeconds:0} s, {run.Player.Gestures} gestures on {run.Player.Touched.Count} of the {run.Player.Seen.Count} objects seen, " +
                $"{run.Player.KeyPresses} key presses, {run.Player.OtherHand} fingers or pad moves, {run.Lives} lives, scenes {string.Join(" ", run.ScenesSeen.Order(StringComparer.Ordinal))}, {run.Errors.Count} errors; warnings: " +
                string.Join(" | ", run.Warnings.OrderByDescending(w => w.Value).Take(6).Select(w => $"{w.Value}x {w.Key}"));
        }
        catch (Exception e)
        {
            faults.Add($"{who}: {e}");
            return $"{who}: threw {e.GetType().Name}";
        }
    }
}
