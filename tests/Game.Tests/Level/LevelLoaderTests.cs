/*
 * Exercises reading level files: parsing one text, listing what is wrong with it, and loading a
 * folder. The parse tests start from one valid JSON text and change a single piece of it, so a
 * refusal can be put down to that change. The folder tests write files to a temporary folder and
 * check the order of levels, the problems and the error count. The last two theories cover
 * LevelGeometry, which spreads poles along a row and tests points against a turned rectangle.
 */
using System.Numerics;
using CarParking.Engine.Diagnostics;
using CarParking.Game.Level;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Tests.Level;

public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// The smallest level these tests treat as valid. Other tests find pieces of it by exact text,
    /// so a change in spacing or key order here can stop their replacements from matching.
    /// </summary>
    private const string Good = """
        {
          "name": "Tiny",
          "collisionCount": 2,
          "spawn": { "at": [0, -5], "heading": 0 },
          "poleLines": [ { "from": [-2, -6], "to": [-2, 6], "spacing": 2 } ],
          "goal": { "at": [0, 4], "size": [3, 6.6] },
          "route": [ { "at": [0, -5], "gear": "drive" }, { "at": [0, 4], "gear": "drive" } ]
        }
        """;

    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders. Only the name is
    /// made here; tests that need the folder create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cp-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_good_file_reads_into_a_level()
    {
        var level = LevelLoader.Parse("tiny.json", Good, out string? problem);
        Assert.Null(problem);
        Assert.NotNull(level);
        Assert.Equal(("Tiny", "tiny.json", 2), (level.Name, level.FileName, level.CollisionCount));
        Assert.Equal([RouteGear.Drive, RouteGear.Drive], level.Route.Select(w => w.Gear));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and a part of the expected message. The
    /// "polelines" row shows that key names are case-sensitive, and indexed names such as route[1]
    /// count from 0.
    /// </summary>
    [Theory]
    [InlineData("\"spawn\": { \"at\": [0, -5], \"heading\": 0 },", "", "spawn is missing")]
    [InlineData("\"goal\": { \"at\": [0, 4], \"size\": [3, 6.6] },", "", "goal is missing")]
    [InlineData("\"at\": [0, -5], \"heading\"", "\"at\": [0, 1, -5], \"heading\"", "spawn.at must be a ground point [x, z] (got 3 numbers)")]
    [InlineData("\"spacing\": 2", "\"spacing\": 0", "poleLines[0].spacing must be at least 0.3")]
    [InlineData("\"poleLines\"", "\"polelines\"", "polelines")]
    [InlineData("[0, 4], \"gear\": \"drive\"", "[0, 4], \"gear\": \"park\"", "route[1].gear")]
    [InlineData("\"collisionCount\": 2", "\"collisionCount\": -1", "collisionCount must be from 0 to 99 (got -1)")]
    [InlineData("\"size\": [3, 6.6]", "\"size\": [0, 5]", "goal.size must be at least 0.5 m each way")]
    [InlineData("\"to\": [-2, 6]", "\"to\": [-2, 6000]", "poleLines[0].to must lie within 1000 m")]
    [InlineData(", { \"at\": [0, 4], \"gear\": \"drive\" }", "", "route needs at least 2 waypoints (got 1)")]
    public void A_broken_file_is_refused_with_the_problem(string find, string replace, string expected)
    {
        string json = Good.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches; this catches a row that no
        // longer fits Good, instead of letting it test the valid file.
        Assert.NotEqual(Good, json);
        var level = LevelLoader.Parse("bad.json", json, out string? problem);
        Assert.Null(level);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed()
    {
        // Holds seven separate mistakes, so the check below fails if the loader stops at the first
        // one.
        string json = """
            { "collisionCount": 200, "kerbs": [ { "from": [1, 1], "to": [1, 1] } ], "lifts": [ { "at": [0, 0], "size": [3, 6], "speed": 0 } ],
              "route": [ { "at": [0, 0], "wait": -1 } ] }
            """;
        LevelLoader.Parse("many.json", json, out string? problem);
        foreach (var part in new[] { "collisionCount", "spawn is missing", "goal is missing", "kerbs[0] has no length", "lifts[0].speed", "route needs at least 2", "route[0].wait" })
        {
            Assert.Contains(part, problem);
        }
    }

    [Fact]
    public void Null_lists_and_null_entries_are_problems_not_crashes()
    {
        string json = Good.Replace("\"poleLines\": [", "\"walls\": null, \"spinners\": [null], \"poleLines\": [", StringComparison.Ordinal);
        var level = LevelLoader.Parse("nulls.json", json, out string? problem);
        Assert.Null(level);
        // The comparison is exact: the null "walls" list adds no problem and is accepted like an
        // absent one, while a null entry inside a list is reported with its index.
        Assert.Equal("spinners[0] is null", problem);
    }

    [Fact]
    public void A_folder_loads_its_good_files_in_name_order_and_reports_the_broken_one_by_name()
    {
        Directory.CreateDirectory(folder);
        // Level 2 is written before level 1, so the order checked below cannot come from the order
        // of writing.
        File.WriteAllText(Path.Combine(folder, "level02.json"), Good.Replace("Tiny", "Second", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "level01.json"), Good.Replace("Tiny", "First", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "level03.json"), "{ \"name\": \"cut off\", ");
        File.WriteAllText(Path.Combine(folder, "level04.json"), Good.Replace("Tiny", "Fourth", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level");
        var log = new Logger();

        var set = LevelLoader.LoadFolder(folder, log);

        // A broken third file does not stop the load: the fourth level still comes through, and
        // the text file adds neither a level nor an error.
        Assert.Equal(["First", "Second", "Fourth"], set.Levels.Select(l => l.Name));
        var p = Assert.Single(set.Problems);
        Assert.Equal("level03.json", p.FileName);
        Assert.True(log.Contains("Level file 'level03.json' left out:"));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Many_files_come_out_in_name_order_with_problems_in_order()
    {
        Directory.CreateDirectory(folder);
        // Written from 40 down to 1, the opposite of the expected order.
        for (int n = 40; n >= 1; n--)
        {
            // Multiples of 7 up to 40 are cut-off JSON, which makes five broken files (7, 14, 21,
            // 28, 35) and 35 good ones. The two-digit number keeps name order equal to number
            // order.
            string text = n % 7 == 0 ? "{ \"name\": " : Good.Replace("Tiny", $"L{n}", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(folder, $"level{n:00}.json"), text);
        }

        var log = new Logger();
        var set = LevelLoader.LoadFolder(folder, log);

        var good = Enumerable.Range(1, 40).Where(n => n % 7 != 0).Select(n => $"L{n}");
        Assert.Equal(good, set.Levels.Select(l => l.Name));
        Assert.Equal(["level07.json", "level14.json", "level21.json", "level28.json", "level35.json"], set.Problems.Select(p => p.FileName));
        Assert.Equal(5, log.ErrorCount);
    }

    [Fact]
    public void A_missing_folder_gives_no_levels_and_one_error()
    {
        var log = new Logger();
        // Not even the parent folder is created in this test, so the path cannot exist. The result
        // is an empty set and a logged error, not an exception.
        var set = LevelLoader.LoadFolder(Path.Combine(folder, "nowhere"), log);
        Assert.Empty(set.Levels);
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>
    /// The spacing is a wish, adjusted so that the gaps are equal: 10 m at 3 gives three gaps of
    /// 3.33 m, and 10 m at 2 gives five of exactly 2 m. A row shorter than its spacing still gets
    /// both end poles.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, new[] { 0f, 10f / 3, 20f / 3, 10f })]
    [InlineData(10f, 2f, new[] { 0f, 2f, 4f, 6f, 8f, 10f })]
    [InlineData(1f, 5f, new[] { 0f, 1f })]
    public void A_pole_row_is_spread_evenly_with_a_pole_at_both_ends(float length, float spacing, float[] expectedZ)
    {
        var level = new LevelData { PoleLines = { new LevelPoleLine { From = [0, 0], To = [0, length], Spacing = spacing } }, Poles = { new[] { 5f, 5f } } };
        var poles = new List<Vector2>();
        LevelGeometry.CollectPoles(level, poles);
        // Single poles are listed ahead of the rows, which is why the row is compared after
        // skipping one.
        Assert.Equal(new Vector2(5, 5), poles[0]);
        // The row runs along z, and a ground point's z is held in the Y of the Vector2.
        Assert.Equal(expectedZ, poles.Skip(1).Select(p => p.Y), new FloatEq());
    }

    /// <summary>
    /// The half sizes are 1 across and 2.5 along. At heading 0, z 2.4 is inside and 2.6 outside; at
    /// heading 90 the length lies along x, so x 2.4 is inside but z 2.4 is beyond the half width.
    /// At 45 degrees the point (1, 1) is 1.41 along and 0 across.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2.4f, true)]
    [InlineData(0f, 0f, 2.6f, false)]
    [InlineData(90f, 2.4f, 0f, true)]
    [InlineData(90f, 0f, 2.4f, false)]
    [InlineData(45f, 1f, 1f, true)]
    public void Points_are_tested_against_a_turned_rectangle(float heading, float x, float z, bool inside)
    {
        // A 2 x 5 rectangle at the origin whose length runs along the heading.
        Assert.Equal(inside, LevelGeometry.InRectangle(new Vector2(x, z), Vector2.Zero, new Vector2(2, 5), heading));
    }

    /// <summary>
    /// Compares floats within 0.0001, since thirds of a length are not exact.
    /// </summary>
    private sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        /// <summary>
        /// Values that count as equal must have equal hashes, and a constant is a simple way to
        /// keep that for near matches.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
