namespace CarParking.Game.Platform;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs once if the player watches to the end.</summary>
    void Show(Action<AdReward> onUserEarnedReward);

    AdReward Reward { get; }
}
