/*
 * Follows the same path as the base class's ShowAd, marked as RewardedInterstitial, with the
 * caller's reward callback handed on to the network.
 */
namespace CarParking.Game.Platform.Simulated;

internal sealed class SimulatedRewardedInterstitialAd : SimulatedFullScreenAd, IRewardedInterstitialAd
{
    public SimulatedRewardedInterstitialAd(SimulatedAdNetwork network, string adUnitId, HouseAd houseAd, AdValue value)
        : base(network, AdFormat.RewardedInterstitial, adUnitId, houseAd, value)
    {
    }

    public void Show(Action<AdReward> onUserEarnedReward) => ShowAd(onUserEarnedReward);
}
