namespace CarParking.Game.Platform;

/// <summary>Why a placement did not show; log lines show the names.</summary>
public enum NetworkTwoShowError
{
    NOT_INITIALIZED,
    NOT_READY,
    ALREADY_SHOWING,
    INVALID_ARGUMENT,
}
