using System.Globalization;
using System.Numerics;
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

    /// <summary>Steeper ramps stall the heavier cars.</summary>
    public const float MaxRampDegrees = 9f;

    /// <summary>The levels shipped with the game, next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static LevelSet LoadFolder(string folder, Logger log)
    {
        var levels = new List<LevelData>();
        var problems = new List<LevelFileProblem>();
        var strays = new List<string>();
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Levels: cannot list the level folder '{folder}': {e.Message}");
            return new LevelSet(levels, problems);
        }

        Array.Sort(entries, StringComparer.Ordinal);
        var taken = new Dictionary<int, string>();
        int highest = 0;
        foreach (var path in entries)
        {
            string fileName = Path.GetFileName(path);
            if (Directory.Exists(path) || NumberOf(fileName) is not int number)
            {
                strays.Add(fileName);
                log.Warning($"Levels: '{fileName}' in the level folder is not a level file (levelNN.json, NN from 1 to {MaxLevelNumber}); it is ignored.");
                continue;
            }

            highest = Math.Max(highest, number);
            if (taken.TryGetValue(number, out string? first))
            {
                Report(log, problems, fileName, $"level {number} is already '{first}'");
                continue;
            }

            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report(log, problems, fileName, $"cannot be read: {e.Message}");
                continue;
            }

            var level = Parse(fileName, text, out string? problem);
            if (level is null)
            {
                Report(log, problems, fileName, problem!);
                continue;
            }

            level.Number = number;
            taken[number] = fileName;
            levels.Add(level);
        }

        var set = new LevelSet(levels, problems, strays, highest);
        foreach (int gap in set.Gaps)
        {
            log.Warning($"Levels: there is no level {gap} ('{FileNameOf(gap)}' is missing or was left out); Next goes on to the level after it.");
        }

        log.Info($"Levels: {levels.Count} loaded from '{folder}', {problems.Count} left out.");
        return set;
    }

    /// <summary>Level numbers run from 1 to this (the next button wraps after it).</summary>
    public const int MaxLevelNumber = 50;

    /// <summary>The level number a file name gives (level07.json is 7), or null when it is no level file's name.</summary>
    public static int? NumberOf(string fileName)
    {
        const string Prefix = "level";
        const string Suffix = ".json";
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return null;
        }

        var digits = fileName.AsSpan(Prefix.Length, fileName.Length - Prefix.Length - Suffix.Length);
        if (digits.Length is < 1 or > 3)
        {
            return null;
        }

        foreach (char c in digits)
        {
            if (c is < '0' or > '9')
            {
                return null;
            }
        }

        int n = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return n is >= 1 and <= MaxLevelNumber ? n : null;
    }

    /// <summary>The usual file name of a level number (two digits).</summary>
    public static string FileNameOf(int number) => $"level{number.ToString("00", CultureInfo.InvariantCulture)}.json";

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
        if (problems.Count == 0)
        {
            CheckRoom(level, problems);
        }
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
        level.Ramps ??= new();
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
            // [x, z], or [x, z, y] for a pole standing on a deck or a ramp.
            var pole = level.Poles[i];
            if (pole is { Length: 3 })
            {
                CheckPoint(problems, $"poles[{i}]", [pole[0], pole[1]]);
                CheckHeight(problems, $"poles[{i}] height", pole[2]);
            }
            else
            {
                CheckPoint(problems, $"poles[{i}]", pole);
            }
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

        for (int i = 0; i < level.Ramps.Count; i++)
        {
            var r = level.Ramps[i];
            string at = $"ramps[{i}]";
            if (r is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            if (CheckPoint(problems, at + ".from", r.From) & CheckPoint(problems, at + ".to", r.To))
            {
                float run = Vector2Distance(r.From, r.To);
                float rise = MathF.Abs(r.ToHeight - r.FromHeight);
                if (run < 1f)
                {
                    problems.Add($"{at} must be at least 1 m long (got {F(run)})");
                }
                else if (rise > run * MathF.Tan(MaxRampDegrees * MathF.PI / 180f))
                {
                    problems.Add($"{at} is steeper than {F(MaxRampDegrees)} degrees, more than the cars can climb");
                }
            }

            CheckHeight(problems, at + ".fromHeight", r.FromHeight);
            CheckHeight(problems, at + ".toHeight", r.ToHeight);
            if (!(r.Width >= 1f && r.Width <= 50f))
            {
                problems.Add($"{at}.width must be from 1 to 50 (got {F(r.Width)})");
            }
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

    /// <summary>Room between the car's body and a pole that the route must leave on a straight, metres.</summary>
    public const float RouteRoom = 0.05f;

    /// <summary>
    /// The checks that need the whole level: no pole stands in the bay, the largest car fits the bay
    /// and stands clear of every pole at the start, the route reaches the goal only at its end, and
    /// it keeps half that car's width from every pole on its floor.
    /// </summary>
    public static void CheckRoom(LevelData level, List<string> problems)
    {
        var poles = new List<Vector2>();
        var heights = new List<float>();
        LevelGeometry.CollectPoles(level, poles, heights);

        var goal = level.Goal!;
        var bay = LevelGeometry.Point(goal.Size);
        for (int i = 0; i < poles.Count; i++)
        {
            if (MathF.Abs(heights[i] - goal.Y) < 1f && LevelGeometry.InRectangle(poles[i], LevelGeometry.Point(goal.At), bay + new Vector2(LevelKit.PoleRadius * 2f), goal.Heading))
            {
                problems.Add($"a pole at {P(poles[i])} stands inside the goal");
            }
        }

        float width = CarEnvelope.HalfWidth * 2f;
        if (bay.X < width + 0.4f || bay.Y < CarEnvelope.Length)
        {
            problems.Add($"goal.size {P(bay)} is too small for the largest car ({F(MathF.Round(width, 2))} m wide, {F(MathF.Round(CarEnvelope.Length, 2))} m long): it needs at least [{F(MathF.Round(width + 0.4f, 2))}, {F(MathF.Round(CarEnvelope.Length, 2))}]");
        }

        var spawn = level.Spawn!;
        var at = LevelGeometry.Point(spawn.At);
        var half = new Vector2(CarEnvelope.HalfWidth, (CarEnvelope.Front + CarEnvelope.Rear) * 0.5f);
        var middle = at + (LevelGeometry.Direction(spawn.Heading) * ((CarEnvelope.Front - CarEnvelope.Rear) * 0.5f));
        for (int i = 0; i < poles.Count; i++)
        {
            if (MathF.Abs(heights[i] - spawn.Y) < 1f && LevelGeometry.InRectangle(poles[i], middle, (half * 2f) + new Vector2(LevelKit.PoleRadius * 2f), spawn.Heading))
            {
                problems.Add($"the spawn puts the car on the pole at {P(poles[i])}");
            }
        }

        CheckRouteMeetsGoalOnlyAtTheEnd(level, problems);

        float room = CarEnvelope.HalfWidth + LevelKit.PoleRadius + RouteRoom;
        for (int w = 1; w < level.Route.Count; w++)
        {
            var a = LevelGeometry.Point(level.Route[w - 1].At);
            var b = LevelGeometry.Point(level.Route[w].At);
            for (int i = 0; i < poles.Count; i++)
            {
                float d = ObstacleClearance.PointToSegment(poles[i], a, b);
                if (d < room)
                {
                    problems.Add($"route[{w - 1}] to route[{w}] passes {F(MathF.Round(d, 2))} m from the pole at {P(poles[i])} (the largest car needs {F(MathF.Round(room, 2))})");
                }
            }
        }
    }

    /// <summary>How finely the route is walked when looking for where it meets the goal, metres.</summary>
    private const float RouteStep = 0.25f;

    /// <summary>
    /// The goal completes the level as soon as the car touches it, so a route that comes within a
    /// car's half-width of the goal and then leaves again would end the level on the way past. Only
    /// the final approach may reach the goal, and once there it must stay.
    /// </summary>
    private static void CheckRouteMeetsGoalOnlyAtTheEnd(LevelData level, List<string> problems)
    {
        var goal = level.Goal!;
        var centre = LevelGeometry.Point(goal.At);
        var reach = LevelGeometry.Point(goal.Size) + new Vector2((CarEnvelope.HalfWidth + RouteRoom) * 2f);
        int reachedAt = -1;
        for (int w = 1; w < level.Route.Count; w++)
        {
            var a = LevelGeometry.Point(level.Route[w - 1].At);
            var b = LevelGeometry.Point(level.Route[w].At);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / RouteStep));
            for (int i = 0; i <= steps; i++)
            {
                bool inside = LevelGeometry.InRectangle(Vector2.Lerp(a, b, (float)i / steps), centre, reach, goal.Heading);
                if (inside && reachedAt < 0)
                {
                    reachedAt = w - 1;
                }
                else if (!inside && reachedAt >= 0)
                {
                    problems.Add($"route[{reachedAt}] to route[{w}] passes the goal and leaves it again: the level would end on the way past");
                    return;
                }
            }
        }
    }

    private static string P(Vector2 p) => $"[{F(MathF.Round(p.X, 2))}, {F(MathF.Round(p.Y, 2))}]";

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
