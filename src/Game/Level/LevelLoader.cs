using System.Globalization;
using System.Text.Json;
using CarParking.Engine.Diagnostics;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Level;

/// <summary>
/// Reads the level files of a folder (content/levels/*.json, in file-name order). A file that
/// cannot be read or breaks the format is logged with its name and every problem found, and is
/// left out; the other levels still load.
/// </summary>
public static class LevelLoader
{
    /// <summary>Coordinates beyond this many metres from the origin are a typing slip.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>More poles than this in one level would swamp physics and rendering.</summary>
    public const int MaxPolesPerLevel = 3000;

    public const float MinPoleSpacing = 0.3f;

    public const int MaxCollisionCount = 99;

    private const int ParallelFrom = 12;

    /// <summary>The levels shipped with the game, next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static LevelSet LoadFolder(string folder, Logger log)
    {
        var levels = new List<LevelData>();
        var problems = new List<LevelFileProblem>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Levels: cannot list the level folder '{folder}': {e.Message}");
            return new LevelSet(levels, problems);
        }

        Array.Sort(files, StringComparer.Ordinal);
        // Many files are read and checked side by side; results and problems are taken in file order.
        var parsed = new (LevelData? Level, string? Problem)[files.Length];
        // A handful of files is quicker read in turn than handed to worker threads.
        if (files.Length > ParallelFrom)
        {
            Parallel.For(0, files.Length, i => parsed[i] = ReadFile(files[i]));
        }
        else
        {
            for (int i = 0; i < files.Length; i++)
            {
                parsed[i] = ReadFile(files[i]);
            }
        }
        for (int i = 0; i < files.Length; i++)
        {
            if (parsed[i].Level is { } level)
            {
                levels.Add(level);
            }
            else
            {
                Report(log, problems, Path.GetFileName(files[i]), parsed[i].Problem!);
            }
        }

        log.Info($"Levels: {levels.Count} loaded from '{folder}', {problems.Count} left out.");
        return new LevelSet(levels, problems);
    }

    private static (LevelData? Level, string? Problem) ReadFile(string path)
    {
        string fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot be read: {e.Message}");
        }

        var level = Parse(fileName, text, out string? problem);
        return (level, problem);
    }

    /// <summary>Reads and checks one level; null with the problems (joined by "; ") when it is unusable.</summary>
    public static LevelData? Parse(string fileName, string json, out string? problem)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelData);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }

        if (level is null)
        {
            problem = "the file holds no level (null)";
            return null;
        }

        level.FileName = fileName;
        if (string.IsNullOrWhiteSpace(level.Name))
        {
            level.Name = Path.GetFileNameWithoutExtension(fileName);
        }

        var problems = new List<string>();
        Validate(level, problems);
        problem = problems.Count > 0 ? string.Join("; ", problems) : null;
        return problems.Count > 0 ? null : level;
    }

    /// <summary>Adds a line per broken rule of the format; null lists become empty ones.</summary>
    public static void Validate(LevelData level, List<string> problems)
    {
        level.Poles ??= new();
        level.PoleLines ??= new();
        level.Kerbs ??= new();
        level.Walls ??= new();
        level.Decks ??= new();
        level.Lifts ??= new();
        level.Spinners ??= new();
        level.Route ??= new();

        if (level.CollisionCount is < 0 or > MaxCollisionCount)
        {
            problems.Add($"collisionCount must be from 0 to {MaxCollisionCount} (got {level.CollisionCount})");
        }

        if (level.Spawn is null)
        {
            problems.Add("spawn is missing");
        }
        else
        {
            CheckPoint(problems, "spawn.at", level.Spawn.At);
            CheckHeight(problems, "spawn.y", level.Spawn.Y);
            CheckFinite(problems, "spawn.heading", level.Spawn.Heading);
        }

        for (int i = 0; i < level.Poles.Count; i++)
        {
            CheckPoint(problems, $"poles[{i}]", level.Poles[i]);
        }

        int poleCount = level.Poles.Count;
        for (int i = 0; i < level.PoleLines.Count; i++)
        {
            var line = level.PoleLines[i];
            string at = $"poleLines[{i}]";
            if (line is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            bool ok = CheckPoint(problems, at + ".from", line.From) & CheckPoint(problems, at + ".to", line.To);
            CheckHeight(problems, at + ".y", line.Y);
            if (!(line.Spacing >= MinPoleSpacing))
            {
                problems.Add($"{at}.spacing must be at least {F(MinPoleSpacing)} (got {F(line.Spacing)})");
            }
            else if (ok)
            {
                poleCount += LevelGeometry.PoleGaps(LevelGeometry.Point(line.From), LevelGeometry.Point(line.To), line.Spacing) + 1;
            }
        }

        if (poleCount > MaxPolesPerLevel)
        {
            problems.Add($"{poleCount} poles; a level holds at most {MaxPolesPerLevel}");
        }

        CheckSegments(problems, "kerbs", level.Kerbs);
        CheckSegments(problems, "walls", level.Walls);

        for (int i = 0; i < level.Decks.Count; i++)
        {
            var d = level.Decks[i];
            string at = $"decks[{i}]";
            if (d is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            CheckPoint(problems, at + ".at", d.At);
            CheckSize(problems, at + ".size", d.Size, 0.5f);
            if (!(d.Height > 0f && d.Height <= 50f))
            {
                problems.Add($"{at}.height must be more than 0 and at most 50 (got {F(d.Height)})");
            }

            CheckFinite(problems, at + ".heading", d.Heading);
        }

        if (level.Goal is null)
        {
            problems.Add("goal is missing");
        }
        else
        {
            CheckPoint(problems, "goal.at", level.Goal.At);
            CheckHeight(problems, "goal.y", level.Goal.Y);
            CheckSize(problems, "goal.size", level.Goal.Size, 0.5f);
            CheckFinite(problems, "goal.heading", level.Goal.Heading);
        }

        for (int i = 0; i < level.Lifts.Count; i++)
        {
            var l = level.Lifts[i];
            string at = $"lifts[{i}]";
            if (l is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            CheckPoint(problems, at + ".at", l.At);
            CheckHeight(problems, at + ".y", l.Y);
            CheckSize(problems, at + ".size", l.Size, 1f);
            CheckFinite(problems, at + ".heading", l.Heading);
            if (!(l.Speed > 0f && l.Speed <= 20f))
            {
                problems.Add($"{at}.speed must be more than 0 and at most 20 (got {F(l.Speed)})");
            }
        }

        for (int i = 0; i < level.Spinners.Count; i++)
        {
            var s = level.Spinners[i];
            string at = $"spinners[{i}]";
            if (s is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            CheckPoint(problems, at + ".at", s.At);
            CheckHeight(problems, at + ".y", s.Y);
            CheckFinite(problems, at + ".heading", s.Heading);
            CheckFinite(problems, at + ".tilt", s.Tilt);
            if (!(s.Scale > 0f && s.Scale <= 10f))
            {
                problems.Add($"{at}.scale must be more than 0 and at most 10 (got {F(s.Scale)})");
            }
        }

        if (level.Route.Count < 2)
        {
            problems.Add($"route needs at least 2 waypoints (got {level.Route.Count})");
        }

        for (int i = 0; i < level.Route.Count; i++)
        {
            var w = level.Route[i];
            if (w is null)
            {
                problems.Add($"route[{i}] is null");
                continue;
            }

            CheckPoint(problems, $"route[{i}].at", w.At);
            if (!(w.Wait >= 0f && w.Wait <= 60f))
            {
                problems.Add($"route[{i}].wait must be from 0 to 60 seconds (got {F(w.Wait)})");
            }
        }
    }

    private static void CheckSegments(List<string> problems, string name, List<LevelSegment> segments)
    {
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            string at = $"{name}[{i}]";
            if (s is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            if (CheckPoint(problems, at + ".from", s.From) & CheckPoint(problems, at + ".to", s.To)
                && Vector2Distance(s.From, s.To) < 0.05f)
            {
                problems.Add($"{at} has no length (from and to are the same point)");
            }

            CheckHeight(problems, at + ".y", s.Y);
            if (!(s.Height >= 0f && s.Height <= 20f))
            {
                problems.Add($"{at}.height must be from 0 to 20 (got {F(s.Height)})");
            }

            if (!(s.Thickness >= 0f && s.Thickness <= 20f))
            {
                problems.Add($"{at}.thickness must be from 0 to 20 (got {F(s.Thickness)})");
            }
        }
    }

    private static float Vector2Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]));

    private static bool CheckPoint(List<string> problems, string at, float[]? point)
    {
        if (point is null || point.Length != 2)
        {
            problems.Add($"{at} must be a ground point [x, z] (got {(point is null ? "nothing" : point.Length + " numbers")})");
            return false;
        }

        if (!float.IsFinite(point[0]) || !float.IsFinite(point[1]) || MathF.Abs(point[0]) > MaxCoordinate || MathF.Abs(point[1]) > MaxCoordinate)
        {
            problems.Add($"{at} must lie within {F(MaxCoordinate)} m of the origin (got [{F(point[0])}, {F(point[1])}])");
            return false;
        }

        return true;
    }

    private static void CheckSize(List<string> problems, string at, float[]? size, float min)
    {
        if (size is null || size.Length != 2)
        {
            problems.Add($"{at} must be [width, length] (got {(size is null ? "nothing" : size.Length + " numbers")})");
        }
        else if (!(size[0] >= min && size[1] >= min && size[0] <= MaxCoordinate && size[1] <= MaxCoordinate))
        {
            problems.Add($"{at} must be at least {F(min)} m each way (got [{F(size[0])}, {F(size[1])}])");
        }
    }

    private static void CheckHeight(List<string> problems, string at, float y)
    {
        if (!(y >= -10f && y <= 50f))
        {
            problems.Add($"{at} must be from -10 to 50 (got {F(y)})");
        }
    }

    private static void CheckFinite(List<string> problems, string at, float value)
    {
        if (!float.IsFinite(value))
        {
            problems.Add($"{at} must be a number (got {F(value)})");
        }
    }

    private static void Report(Logger log, List<LevelFileProblem> problems, string fileName, string message)
    {
        problems.Add(new LevelFileProblem(fileName, message));
        log.Error($"Level file '{fileName}' left out: {message}");
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
