using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>
/// The ad start-up the splash performs: hand the configured ad units, banner positions and the
/// second network's game identifier to the two managers, start every first load, and hide the
/// banners until a panel asks for one. A run that begins in another scene does the same, so
/// ads work wherever the game starts.
/// </summary>
public static class AdsStartup
{
    public static void ApplySettings(AdsManager ads, AdSettings settings)
    {
        ads.bannerPosition = settings.SmallBannerPosition;
        ads.rectPosition = settings.RectBannerPosition;
        ads.adaptivePosition = settings.AdaptiveBannerPosition;
        ads.bannerID = settings.SmallBannerID;
        ads.adaptiveID = settings.AdaptiveBannerID;
        ads.rectID = settings.RectBannerID;
        ads.intersID = settings.InterstitialID;
        ads.rewardedID = settings.RewardedID;
        ads.rewardedIntersID = settings.RewardedIntersID;
        ads.appOpenID = settings.AppOpenID;
        ads.testDeviceID = settings.TestDeviceId;
    }

    /// <summary>Copies the settings into the ad managers and starts every ad kind's first load.</summary>
    public static AdsManager Run(AdSettings settings, string networkTwoGameId)
    {
        var ads = AdsManager.Instance;
        ApplySettings(ads, settings);
        var networkTwo = NetworkTwoAdsManager.Instance;
        networkTwo.GAME_ID = networkTwoGameId;
        ads.InitializeAds();
        ads.HideAllBannerAds();

        // Started once the game identifier is in: without it the rewarded fallback never has a video.
        networkTwo.Initialize();
        return ads;
    }
}
