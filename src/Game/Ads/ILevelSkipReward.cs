namespace CarParking.Game.Ads;

/// <summary>The level flow's side of a level-skip reward: unlocks and opens the next level.</summary>
public interface ILevelSkipReward
{
    void OnclickNextSkip();
}
