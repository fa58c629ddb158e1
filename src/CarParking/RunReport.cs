/*
 * Builds the run's figures as one JSON object and writes it out as indented text. Build gathers
 * timing, scene, memory and log counts from the runtime and the frame statistics, then lays the
 * caller's extra fields over them; Write sends the result to a file or to standard output.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CarParking.Engine;
using CarParking.Engine.Hosting;

namespace CarParking;

/// <summary>The JSON run report written at exit: run figures, plus what the game adds.</summary>
public static class RunReport
{
    /// <summary>
    /// Rates are guarded against a run with no wall time: 600 frames in 10 s give an fps of 60, and
    /// 0 s gives 0 instead of a division by zero.
    /// </summary>
    public static JsonObject Build(GameRuntime runtime, FrameStats stats, IEnumerable<KeyValuePair<string, JsonNode?>> extra)
    {
        var o = new JsonObject
        {
            ["frames"] = stats.Frames,
            ["sim_seconds"] = Math.Round(runtime.Time.Time, 4),
            ["wall_seconds"] = Math.Round(stats.WallSeconds, 3),
            ["scene"] = runtime.Scenes.ActiveSceneName,
            ["gc_bytes_per_frame"] = Math.Round(stats.GcBytesPerFrame, 2),
            ["steady_frames"] = stats.SteadyFrames,
            ["max_frame_ms"] = Math.Round(stats.MaxFrameMs, 3),
            ["frame_ms_by_load"] = new JsonArray(stats.FrameTimesByLoad().Select(FrameTimes).ToArray()),
            ["fps"] = stats.WallSeconds > 0 ? Math.Round(stats.Frames / stats.WallSeconds, 1) : 0,
            ["loop_fps"] = Math.Round(stats.LoopFps, 1),
            ["first_frame_seconds"] = Math.Round(stats.FirstFrameSeconds, 3),
            ["scene_load_ms"] = new JsonArray(runtime.Scenes.LoadMilliseconds.Select(ms => (JsonNode?)Math.Round(ms, 1)).ToArray()),
            ["peak_working_set_mb"] = Math.Round(System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1),
            ["errors"] = runtime.Log.ErrorCount,
            ["warnings"] = runtime.Log.WarningCount,
        };
        // Extras are set by key, so one that repeats a built-in name or an earlier extra replaces
        // its value. A node can have only one parent, so each must not already belong to another
        // JSON object.
        foreach (var (k, v) in extra)
        {
            o[k] = v;
        }

        return o;
    }

    private static JsonNode? FrameTimes(LoadFrameTimes t) => new JsonObject
    {
        ["load"] = t.Load,
        ["scene"] = t.Scene,
        ["frames"] = t.Frames,
        ["median"] = Math.Round(t.MedianMs, 3),
        ["p99"] = Math.Round(t.P99Ms, 3),
        ["gc_bytes_per_frame"] = Math.Round(t.GcBytesPerFrame, 2),
    };

    public static void Write(JsonObject report, string path)
    {
        string text = report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // A path of "-" means standard output, and no folder is made.
        if (path == "-")
        {
            Console.Out.WriteLine(text);
            return;
        }

        // The full path gives a bare file name a folder too, the current one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllText(path, text + Environment.NewLine);
    }
}
