/*
 * Takes the outcome of INetworkTwoSdk.Load, naming the placement so one listener can serve
 * several.
 */
namespace CarParking.Game.Platform;

public interface INetworkTwoLoadListener
{
    void OnNetworkTwoAdsAdLoaded(string placementId);

    void OnNetworkTwoAdsFailedToLoad(string placementId, NetworkTwoLoadError code, string message);
}
