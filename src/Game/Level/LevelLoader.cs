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
public static partial class LevelLoader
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

    private static void Report(Logger log, List<LevelFileProblem> problems, string fileName, string message)
    {
        problems.Add(new LevelFileProblem(fileName, message));
        log.Error($"Level file '{fileName}' left out: {message}");
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
