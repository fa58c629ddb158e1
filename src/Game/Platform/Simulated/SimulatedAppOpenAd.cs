/*
 * Ties the shared full-screen ad to the app-open format and shows it without passing a callback.
 */
namespace CarParking.Game.Platform.Simulated;

internal sealed class SimulatedAppOpenAd : SimulatedFullScreenAd, IAppOpenAd
{
    public SimulatedAppOpenAd(SimulatedAdNetwork network, string adUnitId, HouseAd houseAd, AdValue value)
        : base(network, AdFormat.AppOpen, adUnitId, houseAd, value)
    {
    }

    public void Show() => ShowAd(null);
}
