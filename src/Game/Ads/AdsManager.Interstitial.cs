
/*
 * Loads an interstitial ahead of time and keeps it in interstitialAd until a show is asked for.
 * Closing the ad runs the load method again through the handlers from RegisterEventHandlers; a
 * failed load is only logged, without the timed retry of the rewarded kinds.
 */
namespace CarParking.Game.Ads;

/// <summary>The interstitial: loaded ahead, shown when asked, reloaded after it closes.</summary>
public sealed partial class AdsManager
{
    public void RequestAndLoadInterstitialAd()
    {
        var lines = FullScreenAdLines.Interstitial;
        Log.Info(lines.Request);
        interstitialAd?.Destroy();
        Sdk.LoadInterstitial(intersID, CreateAdRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, lines))
            {
                interstitialAd = ad;
                RegisterEventHandlers(ad!, lines, RequestAndLoadInterstitialAd);
            }
        });
    }

    private void ShowInterstitialAd()
    {
        // An ad that is held but cannot be shown counts as not ready, and this path starts no new
        // load.
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
        }
        else
        {
            Log.Info("Interstitial ad is not ready yet.");
        }
    }

    public void ShowInterstitial()
    {
        Log.Info("show networktwo");
        ShowInterstitialAd();
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    public void DestroyInterstitial() => interstitialAd?.Destroy();
}
