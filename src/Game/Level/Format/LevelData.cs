using System.Text.Json.Serialization;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level.Format;

/// <summary>
/// One level as read from its file in content/levels: where the car starts, how many pole hits
/// are forgiven, the course, the goal, the moving props and the route an able driver follows.
/// Ground positions are [x, z] in metres; headings are degrees about the vertical, 0 facing +z,
/// 90 facing +x.
/// </summary>
public sealed class LevelData
{
    /// <summary>The file the level came from (set by the loader, not read from the file).</summary>
    [JsonIgnore]
    public string FileName { get; set; } = string.Empty;

    /// <summary>The level number, from the file name (levelNN.json); set by the loader.</summary>
    [JsonIgnore]
    public int Number { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Pole hits forgiven before the level fails.</summary>
    public int CollisionCount { get; set; }

    public LevelSpawn? Spawn { get; set; }

    public List<float[]> Poles { get; set; } = new();

    public List<LevelPoleLine> PoleLines { get; set; } = new();

    public List<LevelSegment> Kerbs { get; set; } = new();

    public List<LevelSegment> Walls { get; set; } = new();

    public List<LevelDeck> Decks { get; set; } = new();

    public List<LevelRamp> Ramps { get; set; } = new();

    public LevelGoal? Goal { get; set; }

    public List<LevelLift> Lifts { get; set; } = new();

    public List<LevelSpinner> Spinners { get; set; } = new();

    public List<RouteWaypoint> Route { get; set; } = new();
}
