namespace CarParking.Game.Ads;

/// <summary>What the level-skip reward pays out to: the gameplay scene's level flow, while one is loaded.</summary>
public interface ILevelSkipReward
{
    /// <summary>The skip's reward was paid out.</summary>
    void OnclickNextSkip();
}
