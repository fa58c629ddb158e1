namespace CarParking.Game.Platform;

/// <summary>Why the second network did not start; log lines show the names.</summary>
public enum NetworkTwoInitError
{
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
}
