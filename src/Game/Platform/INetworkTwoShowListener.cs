/*
 * Follows a placement shown through INetworkTwoSdk.Show; each call names its placement, so one
 * listener can serve several.
 */
namespace CarParking.Game.Platform;

public interface INetworkTwoShowListener
{
    void OnNetworkTwoAdsShowFailure(string placementId, NetworkTwoShowError code, string message);

    void OnNetworkTwoAdsShowStart(string placementId);

    void OnNetworkTwoAdsShowClick(string placementId);

    void OnNetworkTwoAdsShowComplete(string placementId, NetworkTwoShowCompletionState state);
}
