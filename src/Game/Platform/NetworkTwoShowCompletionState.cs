namespace CarParking.Game.Platform;

/// <summary>How a shown placement ended: watched to the end, closed early, or not known.</summary>
public enum NetworkTwoShowCompletionState
{
    COMPLETED,
    SKIPPED,
    UNKNOWN,
}
