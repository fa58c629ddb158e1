namespace CarParking.Game.Level;

/// <summary>
/// Figures of the level being played, for the host's run report: its number, how it ended, the
/// pole hits and the chances left. One per run; each level start begins them again.
/// </summary>
public sealed class LevelStats
{
    public const string Playing = "playing";
    public const string Completed = "completed";
    public const string Failed = "failed";

    /// <summary>Level number (level index + 1); 0 until a level started.</summary>
    public int Level { get; internal set; }

    /// <summary>"playing", "completed" once the goal is reached, "failed" once the last chance is spent.</summary>
    public string Outcome { get; internal set; } = Playing;

    public int PoleHits { get; internal set; }

    /// <summary>Chances left; never below 0 (the failing hit takes the count to -1).</summary>
    public int ChancesLeft { get; internal set; }

    /// <summary>The figures of a run, kept in its registry.</summary>
    public static LevelStats For(Engine.GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new LevelStats());

    /// <summary>How the car was parked, once the goal was reached with the grade on; null before.</summary>
    public Aids.ParkingGrade? Grade { get; internal set; }

    internal void Begin(int levelNumber, int chances)
    {
        Level = levelNumber;
        Grade = null;
        Outcome = Playing;
        PoleHits = 0;
        ChancesLeft = Math.Max(0, chances);
    }
}
