namespace CarParking.Game.Platform;

/// <summary>Whether the app is in front of the player or sent to the background.</summary>
public enum AppState
{
    Background,
    Foreground,
}
