namespace CarParking.Game.Platform;

/// <summary>Why a placement did not load; log lines show the names.</summary>
public enum NetworkTwoLoadError
{
    NOT_INITIALIZED,
    NO_FILL,
    NO_CONNECTION,
    INVALID_ARGUMENT,
}
