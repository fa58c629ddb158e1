namespace CarParking.Game.Ads;

/// <summary>
/// What the level-skip reward pays out to: the gameplay scene's level flow, while one is loaded.
/// It sets itself in the run's services at its start.
/// </summary>
public interface ILevelSkipReward
{
    /// <summary>The skip's reward was paid out.</summary>
    void OnclickNextSkip();
}
