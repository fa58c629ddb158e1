using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>
/// The two rewarded kinds: each shown ad is spent at once; with none loaded, a rewarded video
/// falls back to the second network and a rewarded interstitial tells the player there is no video.
/// </summary>
public sealed partial class AdsManager
{
    public void RequestAndLoadRewardedAd()
    {
        var lines = FullScreenAdLines.Rewarded;
        Log.Info(lines.Request);
        CancelScheduled(nameof(RequestAndLoadRewardedAd));
        Sdk.LoadRewarded(rewardedID, CreateAdRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, lines))
            {
                rewardedAd = ad;
                rewardedRetrySeconds = 0f;
                RegisterEventHandlers(ad!, lines, RequestAndLoadRewardedAd, TellNoVideo);
            }
            else
            {
                rewardedRetrySeconds = RetryAfter(rewardedRetrySeconds, nameof(RequestAndLoadRewardedAd));
            }
        });
    }

    /// <summary>The held rewarded ad, or null; a held one counts as loaded.</summary>
    public IRewardedAd? IsRewardedAdLoaded() => rewardedAd;

    private void ShowRewardedAd()
    {
        if (rewardedAd is not null)
        {
            // A shown ad is spent: let it go now, so a request before the reload lands
            // goes to the second network instead of showing the used ad again.
            var ad = rewardedAd;
            rewardedAd = null;
            ad.Show(reward => GiveRewardsMine((int)reward.Amount));
            return;
        }

        Log.Info("Primary network rewarded ad is not ready yet.");
        RequestAndLoadRewardedAd();
        ShowNetworkTwoRwarded();
    }

    public void ShowRewardBasedVideo(int myrewardType)
    {
        rewardType = myrewardType;
        ShowRewardedAd();
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        var lines = FullScreenAdLines.RewardedInterstitial;
        Log.Info(lines.Request);
        CancelScheduled(nameof(RequestAndLoadRewardedInterstitialAd));
        Sdk.LoadRewardedInterstitial(rewardedIntersID, CreateAdRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, lines))
            {
                rewardedInterstitialAd = ad;
                rewardedInterstitialRetrySeconds = 0f;
                RegisterEventHandlers(ad!, lines, RequestAndLoadRewardedInterstitialAd, TellNoVideo);
            }
            else
            {
                rewardedInterstitialRetrySeconds = RetryAfter(rewardedInterstitialRetrySeconds, nameof(RequestAndLoadRewardedInterstitialAd));
            }
        });
    }

    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not null)
        {
            var ad = rewardedInterstitialAd;
            rewardedInterstitialAd = null;
            ad.Show(reward => GiveIntersRewardsMine((int)reward.Amount));
            return;
        }

        Log.Info("Rewarded interstitial ad is not ready yet.");
        RequestAndLoadRewardedInterstitialAd();
        TellNoVideo();
    }

    public void ShowRewardBasedInterstitial(int myintersrewardType)
    {
        intersrewardType = myintersrewardType;
        ShowRewardedInterstitialAd();
    }

    public void ShowNetworkTwoRwarded()
    {
        if (NetworkTwoAdsManager.Of(Runtime) is { } two)
        {
            two.ShowRewardedAd();
        }
        else
        {
            // No second network in this run: the request ends here, and the player hears so.
            TellNoVideo();
        }
    }

    public void ShowNetworkTwoInterstitial() => NetworkTwoAdsManager.Of(Runtime)?.ShowNonRewardedAd();

    public void ShowNetworkTwoBanner() => NetworkTwoAdsManager.Of(Runtime)?.ToggleBanner();
}
