using System.CommandLine;
using System.Globalization;

namespace CarParking;

/// <summary>The executable's options, parsed with System.CommandLine.</summary>
public static class CommandLine
{
    /// <summary>Parses the arguments; on a bad option or value returns null with the messages and usage in <paramref name="error"/>.</summary>
    public static GameOptions? Parse(string[] args, out string? error, out bool helpShown)
    {
        helpShown = false;
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for preferences, the log and stand-in state (default: the per-user data folder)." };
        var headless = new Option<bool>("--headless") { Description = "Run with no window, audio or rendering, at a fixed frame time." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        var frameTime = new Option<float?>("--frame-time") { Description = "Headless frame time in seconds (default 1/60)." };
        var scene = new Option<string>("--scene") { Description = "Start in this scene (name or build index) instead of the splash." };
        var offline = new Option<bool>("--offline") { Description = "Behave as if the network were unreachable." };
        var report = new Option<string>("--report") { Description = "Write a JSON run report at exit to FILE ('-' for standard output)." };
        var window = new Option<string>("--window") { Description = "Window size as WxH (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last rendered frame as PNG before exit." };
        var script = new Option<string>("--script") { Description = "Run a scenario script." };
        var seed = new Option<int?>("--seed") { Description = "Seed for reproducible random outcomes." };
        var car = new Option<int?>("--car") { Description = "With --scene GamePlay or TestTrack: the car index to drive (0-5)." };
        var level = new Option<int?>("--level") { Description = "With --scene GamePlay: the level number to open (1-50)." };
        var settings = new Option<string>("--settings") { Description = "Read settings from FILE instead of content/settings.json." };
        var quality = new Option<string>("--quality") { Description = "Render tier: low, medium or high (default: the settings' choice, else measured at the first start)." };

        var root = new RootCommand("Car Parking: drive through a course of poles into the parking bay.")
        {
            dataDir, headless, frames, frameTime, scene, offline, report, window, fullscreen, screenshot, script, seed, car, level, settings, quality,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)) + Environment.NewLine + Usage(root);
            return null;
        }

        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            result.Invoke();
            helpShown = true;
            error = null;
            return null;
        }

        var problems = new List<string>();
        string? dir = result.GetValue(dataDir);
        if (dir is not null && dir.Trim().Length == 0)
        {
            problems.Add("--data-dir must name a folder (got an empty value).");
        }

        int? nFrames = result.GetValue(frames);
        if (nFrames is < 1)
        {
            problems.Add($"--frames must be at least 1 (got {nFrames}).");
        }

        float? ft = result.GetValue(frameTime);
        if (ft is not null && (!float.IsFinite(ft.Value) || ft <= 0 || ft > 1))
        {
            problems.Add($"--frame-time must be more than 0 and at most 1 second (got {ft.Value.ToString(CultureInfo.InvariantCulture)}).");
        }

        int w = 1280, h = 720;
        string? win = result.GetValue(window);
        if (win is not null && !TryParseSize(win, out w, out h))
        {
            problems.Add($"--window must be WxH with sizes from 320x200 to 7680x4320 (got '{win}').");
        }

        int? carIndex = result.GetValue(car);
        if (carIndex is < 0 or > 5)
        {
            problems.Add($"--car must be a car index from 0 to 5 (got {carIndex}).");
        }

        int? levelNumber = result.GetValue(level);
        if (levelNumber is < 1 or > 50)
        {
            problems.Add($"--level must be a level number from 1 to 50 (got {levelNumber}).");
        }

        string? qualityText = result.GetValue(quality);
        var renderQuality = qualityText is null ? null : Engine.Rendering.RenderTier.Parse(qualityText);
        if (qualityText is not null && renderQuality is null or Engine.Rendering.RenderQuality.Auto)
        {
            problems.Add($"--quality must be low, medium or high (got '{qualityText}').");
        }

        if (problems.Count > 0)
        {
            error = string.Join(Environment.NewLine, problems) + Environment.NewLine + Usage(root);
            return null;
        }

        error = null;
        return new GameOptions
        {
            DataDir = dir,
            Headless = result.GetValue(headless),
            Frames = nFrames,
            FrameTime = ft ?? 1f / 60f,
            Scene = result.GetValue(scene),
            Offline = result.GetValue(offline),
            ReportPath = result.GetValue(report),
            WindowWidth = w,
            WindowHeight = h,
            Fullscreen = result.GetValue(fullscreen),
            ScreenshotPath = result.GetValue(screenshot),
            ScriptPath = result.GetValue(script),
            Seed = result.GetValue(seed),
            Car = carIndex,
            Level = levelNumber,
            SettingsPath = result.GetValue(settings),
            Quality = renderQuality,
        };
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        w = h = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 320 and <= 7680 && h is >= 200 and <= 4320;
    }

    private static string Usage(RootCommand root)
    {
        var sb = new System.Text.StringBuilder("Usage: CarParking [options]").AppendLine().AppendLine("Options:");
        foreach (var o in root.Options)
        {
            sb.Append("  ").Append(o.Name.PadRight(16)).Append(' ').AppendLine(o.Description);
        }

        return sb.ToString();
    }
}
