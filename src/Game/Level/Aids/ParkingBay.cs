using CarParking.Engine;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// On the goal object: the bay's size and the time an able driver needs, for grading how the
/// car was parked. The object's position is the bay's centre, its forward the bay's long axis.
/// </summary>
public sealed class ParkingBay : Component
{
    /// <summary>Across the bay, metres.</summary>
    public float Width = 3f;

    /// <summary>Along the bay, metres.</summary>
    public float Length = 5.5f;

    /// <summary>Seconds within which the level counts as done without dawdling.</summary>
    public float ParSeconds = 30f;
}
