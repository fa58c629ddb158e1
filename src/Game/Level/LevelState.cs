namespace CarParking.Game.Level;

/// <summary>Where one level of the gameplay scene stands.</summary>
public enum LevelState
{
    Loading,
    Playing,
    Paused,
    Failing,
    Failed,
    Completing,
    Completed,
    Leaving,
}
