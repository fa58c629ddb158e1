/*
 * Checks that the loader refuses levels in which the largest car would lack room. Each case
 * changes one piece of a level that loads, writes it as level09.json and expects an empty set, one
 * problem naming the file and a log line. The changes cover poles in the goal, at the spawn and
 * beside the route, a goal that is too small, and a route that leaves the goal again.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Game.Level;

namespace CarParking.Game.Tests.Level;

/// <summary>Levels that could not be played with every car are refused when loaded, naming the file.</summary>
public sealed class LevelRoomChecksTests : IDisposable
{
    // A corridor 6 m wide with the bay at its end: room for the six-wheel truck.
    private const string Good = """
        {
          "collisionCount": 2,
          "spawn": { "at": [0, -10], "heading": 0 },
          "poleLines": [ { "from": [-3, -15], "to": [-3, 12], "spacing": 2 }, { "from": [3, -15], "to": [3, 12], "spacing": 2 } ],
          "goal": { "at": [0, 7], "size": [3.3, 8] },
          "route": [ { "at": [0, -10], "gear": "drive" }, { "at": [0, 7], "gear": "drive" } ]
        }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cp-room-" + Guid.NewGuid().ToString("N"));

    public LevelRoomChecksTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Shows that the unchanged text loads, so the refusals in the theory below are due to the
    /// replaced piece.
    /// </summary>
    [Fact]
    public void A_level_with_room_for_the_largest_car_loads() => Assert.NotNull(LevelLoader.Parse("good.json", Good, out _));

    /// <summary>
    /// The goal spans x -1.65 to 1.65 and z 3 to 11, so a pole at (0.5, 8) is inside it. The route
    /// runs along x 0, which puts the pole at (0.9, -2) exactly 0.9 m from it. In the last row the
    /// car reaches z 7 in the goal and then reverses out to z -5.
    /// </summary>
    [Theory]
    [InlineData("\"poleLines\": [", "\"poles\": [[0.5, 8]], \"poleLines\": [", "a pole at [0.5, 8] stands inside the goal")]
    [InlineData("\"poleLines\": [", "\"poles\": [[0.8, -11]], \"poleLines\": [", "the spawn puts the car on the pole at [0.8, -11]")]
    [InlineData("\"poleLines\": [", "\"poles\": [[0.9, -2]], \"poleLines\": [", "route[0] to route[1] passes 0.9 m from the pole at [0.9, -2]")]
    [InlineData("\"size\": [3.3, 8]", "\"size\": [3.3, 5.5]", "goal.size [3.3, 5.5] is too small for the largest car")]
    [InlineData("\"size\": [3.3, 8]", "\"size\": [2.2, 8]", "goal.size [2.2, 8] is too small")]
    [InlineData("{ \"at\": [0, 7], \"gear\": \"drive\" }", "{ \"at\": [0, 7], \"gear\": \"drive\" }, { \"at\": [0, -5], \"gear\": \"reverse\" }", "route[0] to route[2] passes the goal and leaves it again")]
    public void A_level_without_room_is_left_out_with_its_file_name_and_the_problem(string find, string replace, string expected)
    {
        string json = Good.Replace(find, replace, StringComparison.Ordinal);
        // Fails when the text to find is not in Good, as the unchanged level would load.
        Assert.NotEqual(Good, json);
        File.WriteAllText(Path.Combine(folder, "level09.json"), json);
        var log = new Logger();

        var set = LevelLoader.LoadFolder(folder, log);

        Assert.Empty(set.Levels);
        // The refused file still claims its number: as the highest one in the folder, 9 is the
        // last gap.
        Assert.Equal(9, set.Gaps[^1]);
        var p = Assert.Single(set.Problems);
        Assert.Equal("level09.json", p.FileName);
        // Looks for a part of the message, so further problems reported for the same change do not
        // matter.
        Assert.Contains(expected, p.Message);
        Assert.True(log.Contains($"Level file 'level09.json' left out: "));
    }
}
