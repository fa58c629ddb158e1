/*
 * Marks the shared full-screen ad as Rewarded and passes the caller's reward callback through
 * ShowAd to the network.
 */
namespace CarParking.Game.Platform.Simulated;

internal sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IRewardedAd
{
    public SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId, HouseAd houseAd, AdValue value)
        : base(network, AdFormat.Rewarded, adUnitId, houseAd, value)
    {
    }

    public void Show(Action<AdReward> onUserEarnedReward) => ShowAd(onUserEarnedReward);
}
