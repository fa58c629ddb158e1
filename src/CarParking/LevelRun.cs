using System.Globalization;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking;

/// <summary>How one autopilot run of the level check went.</summary>
public sealed record LevelRun(int Level, int Car, string Outcome, int PoleHits, float GameSeconds, float TightestClearance, bool RightLevel)
{
    /// <summary>How the autopilot parked, once it reached the goal.</summary>
    public ParkingGrade? Grade { get; init; }

    /// <summary>Poses of the run's ghost, kept as the level's best for the car; 0 when none was kept.</summary>
    public int GhostPoses { get; init; }

    public bool Passed => RightLevel && Outcome == LevelStats.Completed && PoleHits == 0;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,2}  car {Car} {CarCatalogue.All[Car].Name,-15}  {(Passed ? "ok  " : "FAIL")}  {Outcome,-10}  hits {PoleHits}  {GameSeconds,6:0.0} s  clearance {(float.IsFinite(TightestClearance) ? TightestClearance.ToString("0.00", CultureInfo.InvariantCulture) + " m" : "-")}  {GradeText}");

    /// <summary>The grade as the completion panel words it, with its stars; "no grade" before the goal.</summary>
    public string GradeText => Grade is { } g
        ? $"{g.CentredLine}, {g.StraightLine}, {g.TimeLine}, {g.TouchesLine}, {g.Stars} {(g.Stars == 1 ? "star" : "stars")}{(GhostPoses > 0 ? ", ghost " + GhostPoses.ToString(CultureInfo.InvariantCulture) + " poses" : string.Empty)}"
        : "no grade";
}
