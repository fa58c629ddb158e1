/*
 * Checks how a folder of level files turns into numbered levels. The number is read from the file
 * name, so a broken or absent file leaves a gap and later levels do not move up. Entries whose
 * names are not level names are strays, kept apart from problems, which come from level files that
 * were refused. Each test gets a fresh temporary folder from the constructor, fills it mostly
 * through the Level helper, loads it, and has it deleted by Dispose.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Game.Level;

namespace CarParking.Game.Tests.Level;

/// <summary>A level's number comes from its file name; gaps keep their place and other entries are reported.</summary>
public sealed class LevelNumberingTests : IDisposable
{
    /// <summary>
    /// Has no name of its own; the Level helper puts one in, so a test can tell which file a loaded
    /// level came from.
    /// </summary>
    private const string Good = """
        {
          "collisionCount": 2,
          "spawn": { "at": [0, -5], "heading": 0 },
          "poleLines": [ { "from": [-2, -6], "to": [-2, 6], "spacing": 2 } ],
          "goal": { "at": [0, 4], "size": [3, 6.6] },
          "route": [ { "at": [0, -5], "gear": "drive" }, { "at": [0, 4], "gear": "drive" } ]
        }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cp-numbers-" + Guid.NewGuid().ToString("N"));

    public LevelNumberingTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Needs no check that the folder exists, because the constructor has created it for every
    /// test.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Inserts the name after the outer opening brace. The inner braces are followed by a space and
    /// not a line feed, so they do not match.
    /// </summary>
    private void Level(string file, string name) => File.WriteAllText(Path.Combine(folder, file), Good.Replace("{\n", $"{{\n  \"name\": \"{name}\",\n", StringComparison.Ordinal));

    [Fact]
    public void A_broken_file_leaves_a_gap_and_the_later_levels_keep_their_numbers()
    {
        Level("level01.json", "One");
        File.WriteAllText(Path.Combine(folder, "level02.json"), "{ \"name\": ");
        Level("level03.json", "Three");
        Level("level05.json", "Five");
        var log = new Logger();

        var set = LevelLoader.LoadFolder(folder, log);

        // The numbers come from the names, so level 5 stays 5 although it is the third to load.
        Assert.Equal([1, 3, 5], set.Numbers);
        Assert.Equal("Three", set.Level(3)!.Name);
        Assert.Null(set.Level(2));
        // Number 2 is a gap because its file is broken, 4 because it has none. SlotCount reaches
        // up to the highest number, 5, and is not the count of loaded levels, 3.
        Assert.Equal([2, 4], set.Gaps);
        Assert.Equal(5, set.SlotCount);
        Assert.True(log.Contains("Level file 'level02.json' left out"));
        Assert.True(log.Contains("there is no level 2"));
        Assert.True(log.Contains("there is no level 4 ('level04.json' is missing"));
    }

    [Fact]
    public void Entries_that_are_not_level_files_are_each_reported_once_and_ignored()
    {
        Level("level01.json", "One");
        // A folder with a level file's name: the name alone is not enough, the entry must be a
        // file.
        Directory.CreateDirectory(Path.Combine(folder, "level02.json"));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
        Level("level1.json.bak", "Backup");
        Level("level51.json", "Beyond");
        Level("Level03.json", "Capital");
        var log = new Logger();

        var set = LevelLoader.LoadFolder(folder, log);

        Assert.Equal([1], set.Numbers);
        // Sorted here, so the order of Strays itself is not tested. Ordinal order puts the capital
        // L before the small letters.
        Assert.Equal(["Level03.json", "level02.json", "level1.json.bak", "level51.json", "notes.txt"], set.Strays.Order(StringComparer.Ordinal));
        foreach (var stray in set.Strays)
        {
            // The quoted name ties each message to one entry, and a count of exactly 1 rules out
            // repeated reports.
            Assert.Equal(1, log.CountContaining($"'{stray}' in the level folder is not a level file"));
        }

        Assert.Empty(set.Problems);
    }

    [Fact]
    public void Two_files_for_one_number_keep_the_first_and_refuse_the_second()
    {
        // Both names give the number 7. In name order "level07.json" comes before "level7.json",
        // since 0 sorts before 7, and the later one is refused as a problem.
        Level("level07.json", "Seven");
        Level("level7.json", "Also seven");
        var log = new Logger();

        var set = LevelLoader.LoadFolder(folder, log);

        Assert.Equal("Seven", set.Level(7)!.Name);
        var p = Assert.Single(set.Problems);
        Assert.Equal("level7.json", p.FileName);
        Assert.Contains("level 7 is already 'level07.json'", p.Message);
    }

    /// <summary>
    /// Accepted numbers run from 1 to 50, with or without leading zeros. Zero, 51, missing digits,
    /// a trailing letter and an upper-case extension give null.
    /// </summary>
    [Theory]
    [InlineData("level01.json", 1)]
    [InlineData("level50.json", 50)]
    [InlineData("level7.json", 7)]
    [InlineData("level007.json", 7)]
    [InlineData("level00.json", null)]
    [InlineData("level51.json", null)]
    [InlineData("level.json", null)]
    [InlineData("level1a.json", null)]
    [InlineData("level01.JSON", null)]
    public void The_number_is_read_from_the_file_name(string file, int? number) => Assert.Equal(number, LevelLoader.NumberOf(file));
}
