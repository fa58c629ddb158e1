using System.Globalization;
using CarParking.Game.Level;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking;

/// <summary>How one autopilot run of the level check went.</summary>
public sealed record LevelRun(int Level, int Car, string Outcome, int PoleHits, float GameSeconds, float TightestClearance, bool RightLevel)
{
    public bool Passed => RightLevel && Outcome == LevelStats.Completed && PoleHits == 0;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,2}  car {Car} {CarCatalogue.All[Car].Name,-15}  {(Passed ? "ok  " : "FAIL")}  {Outcome,-10}  hits {PoleHits}  {GameSeconds,6:0.0} s  clearance {(float.IsFinite(TightestClearance) ? TightestClearance.ToString("0.00", CultureInfo.InvariantCulture) + " m" : "-")}");
}
