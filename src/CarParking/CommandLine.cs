/*
 * Turns the raw arguments into one GameOptions, or into text to print in its place. Parse declares
 * the options, lets the library split the arguments, deals with syntax errors, help and version in
 * that order, and only then checks the values. The number and file helpers add a message to a
 * shared list and do not throw, so one run can report several mistakes together. A null result
 * comes with either error or output filled, a non-null one with both null. Checks that need the
 * game's content, such as the highest level, are left to GameApp.
 */
using System.CommandLine;
using System.Globalization;
using System.Reflection;
using CarParking.Game.Progress;

namespace CarParking;

/// <summary>
/// The executable's options, parsed with System.CommandLine. Numbers are read here rather than
/// by the library, so a bad one is named in the player's words with its range.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The --frame-time help text spells this limit out by hand, so change both together; the error
    /// message formats the constant itself.
    /// </summary>
    public const float MinFrameTime = 0.001f;

    /// <summary>A headless frame may not be longer than a real one may (the runtime caps those).</summary>
    public const float MaxFrameTime = Engine.TimeState.MaxFrameTime;

    /// <summary>
    /// Inclusive bounds, shared by the --window help text, its error message and TryParseSize, so
    /// the three stay in step.
    /// </summary>
    private const int MinWidth = 320, MaxWidth = 7680, MinHeight = 200, MaxHeight = 4320;

    /// <summary>The version printed by --version.</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>
    /// Parses the arguments. On a bad option or value returns null with the messages and usage in
    /// <paramref name="error"/>; for --help or --version returns null with what to print in
    /// <paramref name="output"/> (the run then ends with exit code 0).
    /// </summary>
    public static GameOptions? Parse(string[] args, out string? error, out string? output)
    {
        output = null;
        // The string options hand over raw text, or null when absent, which lets the checks below
        // tell a missing option from a bad value. The bool options read as false when absent.
        var dataDir = new Option<string>("--data-dir") { HelpName = "DIR", Description = "Folder for preferences, the log and stand-in state (default: the per-user data folder)." };
        var headless = new Option<bool>("--headless") { Description = "Run with no window, audio or rendering, at a fixed frame time." };
        var frames = new Option<string>("--frames") { HelpName = "N", Description = "Stop after N frames (a whole number, 1 or more)." };
        var frameTime = new Option<string>("--frame-time") { HelpName = "S", Description = "Headless frame time in seconds, 0.001 to 0.1 (default 1/60)." };
        var scene = new Option<string>("--scene") { HelpName = "NAME|INDEX", Description = "Start in this scene instead of the splash: Splash 0, menue 1, GamePlay 2, TestTrack 3, AdsTest 4." };
        var offline = new Option<bool>("--offline") { Description = "Behave as if the network were unreachable." };
        var report = new Option<string>("--report") { HelpName = "FILE", Description = "Write a JSON run report to FILE at exit ('-' for standard output)." };
        var window = new Option<string>("--window") { HelpName = "WxH", Description = $"Window size, {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight} (default 1280x720)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var screenshot = new Option<string>("--screenshot") { HelpName = "FILE", Description = "Save the last rendered frame to FILE as PNG before exit." };
        var script = new Option<string>("--script") { HelpName = "FILE", Description = "Run the scenario script FILE (see scenarios/)." };
        var seed = new Option<string>("--seed") { HelpName = "N", Description = "Seed for reproducible ad outcomes (any whole number)." };
        var car = new Option<string>("--car") { HelpName = "N", Description = $"The car to drive, 0 to {GameNumbering.CarCount - 1}; only with --scene GamePlay or TestTrack." };
        var level = new Option<string>("--level") { HelpName = "N", Description = "The level to open, 1 to the number of levels in content/levels (with --scene GamePlay; otherwise the menu's choice)." };
        var settings = new Option<string>("--settings") { HelpName = "FILE", Description = "Read settings from FILE instead of content/settings.json." };
        var frameTimes = new Option<bool>("--frame-times") { Description = "Start with the frame-time overlay shown (F3 toggles it); its stage times wait for the GPU." };
        var quality = new Option<string>("--quality") { HelpName = "low|medium|high", Description = "Render tier (default: the settings' choice, else measured at the first start and kept)." };

        var autopilot = new Option<bool>("--autopilot") { Description = "With --scene GamePlay: the autopilot drives the level along its route." };
        var camera = new Option<string>("--camera") { HelpName = "chase|top", Description = "With --scene GamePlay: 'top' looks down on the whole level with the controls hidden (default chase)." };
        var checkLevels = new Option<bool>("--check-levels") { Description = "Drive every level with every car on the autopilot, headless, and report (--level and --car narrow it)." };
        // An option must be in this list to be recognised and to appear in Usage, which walks the
        // same collection.
        var root = new RootCommand("Car Parking: drive through a course of poles into the parking bay.")
        {
            dataDir, headless, frames, frameTime, scene, offline, report, window, fullscreen, screenshot, script, seed, car, level, settings, autopilot, camera, checkLevels,
            quality, frameTimes,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // These are the library's own complaints, such as an unknown option. The value checks
            // further down are not reached, so their messages never mix with these.
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)) + Environment.NewLine + Usage(root);
            return null;
        }

        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            error = null;
            output = Usage(root);
            return null;
        }

        // RootCommand brings its own version option, so it is looked up by type; Single would
        // throw if there were none or several.
        if (result.GetResult(root.Options.OfType<VersionOption>().Single()) is not null)
        {
            error = null;
            output = "Car Parking " + Version;
            return null;
        }

        // Filled by every check below and looked at once, after the last one, so a bad --frames
        // and a bad --window are both named in the same run.
        var problems = new List<string>();
        string? dir = result.GetValue(dataDir);
        // Null is allowed and stays null in the options; GameApp then falls back to
        // DataFolder.Default(). A folder that does not exist yet also passes, since GameApp
        // creates it.
        if (dir is not null)
        {
            if (dir.Trim().Length == 0)
            {
                problems.Add("--data-dir must name a folder (got an empty value).");
            }
            else if (File.Exists(dir))
            {
                problems.Add($"--data-dir must name a folder, and '{dir}' is a file.");
            }
        }

        // Null means either absent or refused. The two need no telling apart here, because a
        // refusal has also added a problem and so no options are built from it.
        int? nFrames = WholeNumber(problems, "--frames", result.GetValue(frames), 1, int.MaxValue, "a whole number, 1 or more");
        float? ft = Seconds(problems, "--frame-time", result.GetValue(frameTime), MinFrameTime, MaxFrameTime);
        int? seedValue = WholeNumber(problems, "--seed", result.GetValue(seed), int.MinValue, int.MaxValue, "a whole number");
        int? carIndex = WholeNumber(problems, "--car", result.GetValue(car), 0, GameNumbering.CarCount - 1, $"a whole number from 0 to {GameNumbering.CarCount - 1}");
        int? levelNumber = WholeNumber(problems, "--level", result.GetValue(level), 1, int.MaxValue, "a whole number, 1 or more");

        // An unknown scene is no error here: GameApp.StartFirstScene logs a warning and starts
        // with the splash.
        string? sceneName = result.GetValue(scene);
        // A missing --scene counts as the splash, so --car 1 on its own is refused.
        if (carIndex is not null && !DrivesACar(sceneName))
        {
            // The splash and the menu set the chosen car themselves, so the option would do nothing there.
            problems.Add($"--car needs --scene GamePlay or TestTrack (got {(sceneName is null ? "no --scene" : $"--scene {sceneName}")}); elsewhere the car is chosen in the garage.");
        }

        // The defaults survive only when --window is absent. A failed TryParseSize overwrites
        // them, but it also adds a problem, so the bad sizes never reach GameOptions.
        int w = 1280, h = 720;
        string? win = result.GetValue(window);
        if (win is not null && !TryParseSize(win, out w, out h))
        {
            problems.Add($"--window must be WxH with sizes from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight} (got '{win}').");
        }

        string? reportPath = result.GetValue(report);
        // A lone dash stands for standard output and is not a path, so the file checks would not
        // fit it.
        if (reportPath != "-")
        {
            OutputFile(problems, "--report", reportPath);
        }

        OutputFile(problems, "--screenshot", result.GetValue(screenshot));
        InputFile(problems, "--script", result.GetValue(script));
        InputFile(problems, "--settings", result.GetValue(settings));
        string? qualityText = result.GetValue(quality);
        var renderQuality = qualityText is null ? null : Engine.Rendering.RenderTier.Parse(qualityText);
        // The pattern covers both null (a word Parse does not know) and Auto, so asking for the
        // automatic choice by name is refused; leaving the option out is how to get it.
        if (qualityText is not null && renderQuality is null or Engine.Rendering.RenderQuality.Auto)
        {
            problems.Add($"--quality must be low, medium or high (got '{qualityText}').");
        }

        // The match is case-sensitive, so 'Top' is refused. An absent option ends up as the chase
        // view, as TopDown is set only for 'top'.
        string? cameraName = result.GetValue(camera);
        if (cameraName is not null && cameraName is not ("chase" or "top"))
        {
            problems.Add($"--camera must be 'chase' or 'top' (got '{cameraName}').");
        }

        if (problems.Count > 0)
        {
            error = string.Join(Environment.NewLine, problems) + Environment.NewLine + Usage(root);
            return null;
        }

        error = null;
        // Reached only with no problems, so each value here is either absent or within its range.
        // Level still has no upper limit; GameApp compares it with the levels that were read.
        return new GameOptions
        {
            DataDir = dir,
            Headless = result.GetValue(headless),
            Frames = nFrames,
            FrameTime = ft ?? 1f / 60f,
            Scene = sceneName,
            Offline = result.GetValue(offline),
            ReportPath = reportPath,
            WindowWidth = w,
            WindowHeight = h,
            Fullscreen = result.GetValue(fullscreen),
            ScreenshotPath = result.GetValue(screenshot),
            ScriptPath = result.GetValue(script),
            Seed = seedValue,
            Car = carIndex,
            Level = levelNumber,
            SettingsPath = result.GetValue(settings),
            Quality = renderQuality,
            FrameTimes = result.GetValue(frameTimes),
            Autopilot = result.GetValue(autopilot),
            CheckLevels = result.GetValue(checkLevels),
            TopDown = cameraName == "top",
        };
    }

    /// <summary>
    /// Takes the scene by exact name or by index, as --scene does. NumberStyles.None admits digits
    /// only, so '+2' or ' 2' does not count, and a null scene gives false.
    /// </summary>
    private static bool DrivesACar(string? scene) =>
        scene is SceneNames.GamePlay or SceneNames.TestTrack
        || (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i is SceneNames.GamePlayIndex or SceneNames.TestTrackIndex);

    /// <summary>
    /// Returns null without a message when the option is absent, and null with a message when the
    /// text is no number or lies outside min to max, both inclusive.
    /// </summary>
    private static int? WholeNumber(List<string> problems, string option, string? text, long min, long max, string range)
    {
        if (text is null)
        {
            return null;
        }

        // Parsing as long lets a value too big for int, such as 3000000000, fail the range check;
        // text too long even for long fails in TryParse.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) && v >= min && v <= max)
        {
            // The cast loses nothing as long as callers keep min and max within int, as they all
            // do.
            return (int)v;
        }

        problems.Add($"{option} must be {range} (got '{text}'{DecimalCommaNote(text)}).");
        return null;
    }

    private static float? Seconds(List<string> problems, string option, string? text, float min, float max)
    {
        if (text is null)
        {
            return null;
        }

        // Invariant formatting keeps the decimal point in the message on systems that write
        // numbers with a comma, matching what the parser accepts.
        string range = string.Create(CultureInfo.InvariantCulture, $"a number of seconds from {min} to {max}");
        // Thousands separators are left out, so '0,5' fails here and is not read as 5. '5e-2' is
        // accepted as 0.05, and NaN is refused because both comparisons with it are false.
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float v)
            && v >= min && v <= max)
        {
            return v;
        }

        problems.Add($"{option} must be {range} (got '{text}'{DecimalCommaNote(text)}).");
        return null;
    }

    // "0,5" is a decimal comma to a player and a thousands separator to a parser: say which was meant.
    private static string DecimalCommaNote(string text) =>
        text.Contains(',', StringComparison.Ordinal) ? $", which has a decimal comma; write {text.Replace(',', '.')}" : string.Empty;

    /// <summary>
    /// Checks a file that will be written at the end of the run, so that a hopeless path is named
    /// before the game starts. The file and its folders need not exist yet.
    /// </summary>
    private static void OutputFile(List<string> problems, string option, string? path)
    {
        if (path is null)
        {
            return;
        }

        if (path.Trim().Length == 0)
        {
            problems.Add($"{option} must name a file (got an empty value).");
        }
        else if (Directory.Exists(path) || path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
        {
            problems.Add($"{option} must name a file, and '{path}' is a folder.");
        }
        else if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } parent && ExistingFileAbove(parent) is { } blocker)
        {
            // For example, 'notes.txt/run.json' ends here when notes.txt is an existing file.
            problems.Add($"{option} '{path}' cannot be written: '{blocker}' is a file, not a folder.");
        }
    }

    /// <summary>
    /// Unlike OutputFile, this needs the file to exist already, since it is to be read.
    /// </summary>
    private static void InputFile(List<string> problems, string option, string? path)
    {
        if (path is null)
        {
            return;
        }

        if (path.Trim().Length == 0)
        {
            problems.Add($"{option} must name a file (got an empty value).");
        }
        else if (Directory.Exists(path))
        {
            problems.Add($"{option} must name a file, and '{path}' is a folder.");
        }
        else if (!File.Exists(path))
        {
            problems.Add($"{option}: there is no file '{path}'.");
        }
    }

    // The nearest existing part of a path, when that is a file (a folder cannot be made under it).
    private static string? ExistingFileAbove(string folder)
    {
        // Climbs one folder at a time; GetDirectoryName gives null at the root, which ends the
        // loop. For 'a/notes.txt/out', 'out' is missing, then notes.txt is found as a file and
        // returned.
        for (string? p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            // An existing folder settles it: whatever is missing below can be created, so nothing
            // higher needs a look.
            if (Directory.Exists(p))
            {
                return null;
            }

            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // Both outputs need a value up front, because the chained conditions below may stop before
        // either TryParse runs.
        w = h = 0;
        // Lower-casing lets '1280X720' through. The count of two parts then refuses '1280' and
        // '1280x720x2', and digits-only parsing refuses signs and spaces.
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight;
    }

    private static string Usage(RootCommand root)
    {
        var sb = new System.Text.StringBuilder("Usage: CarParking [options]").AppendLine().AppendLine("Options:");
        foreach (var o in root.Options)
        {
            string name = o.HelpName is null ? o.Name : o.Name + " " + o.HelpName;
            // Names are padded to 22 characters to line the descriptions up; a longer one, such as
            // --quality with its 15-character value hint, pushes its description to the right.
            sb.Append("  ").Append(name.PadRight(22)).Append(' ').AppendLine(o.Description);
        }

        // Written out by hand, so a change to DataFolderInUseException.ExitCode or to the codes
        // GameApp sets must be repeated here.
        sb.AppendLine("Exit codes: 0 done, 1 a scenario script failed, 2 a bad option or file, 3 the data folder is in use by another game.");
        return sb.ToString();
    }
}
