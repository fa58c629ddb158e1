/*
 * An interstitial earns nothing, so its Show passes null as the reward callback to the shared
 * ShowAd path.
 */
namespace CarParking.Game.Platform.Simulated;

internal sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    public SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId, HouseAd houseAd, AdValue value)
        : base(network, AdFormat.Interstitial, adUnitId, houseAd, value)
    {
    }

    public void Show() => ShowAd(null);
}
