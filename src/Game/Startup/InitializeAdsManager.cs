using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Startup;

/// <summary>
/// The splash's ad start-up: hands the configured ad units and banner positions to the ad
/// service, then starts its first loads and hides every banner until a panel asks for one.
/// </summary>
public sealed class InitializeAdsManager : Component
{
    public string AppOpenID = string.Empty;
    public string SmallBannerID = string.Empty;
    public BannerPos SmallBannerPosition = BannerPos.TopCenter;
    public string AdaptiveBannerID = string.Empty;
    public BannerPos AdaptiveBannerPosition = BannerPos.TopCenter;
    public string RectBannerID = string.Empty;
    public BannerPos RectBannerPosition = BannerPos.BottomLeft;
    public string InterstitialID = string.Empty;
    public string RewardedID = string.Empty;
    public string RewardedIntersID = string.Empty;
    public string myNetworkTwoGameID = string.Empty;
    public AdsManager? adsManager;

    /// <summary>The ads platform's test device (a setting), handed over with the ad units.</summary>
    public string testDeviceID = AdSettings.DefaultTestDeviceId;

    /// <summary>Fills the scene-configured values from the settings file.</summary>
    public void Configure(AdSettings ads, string networkTwoGameId)
    {
        AppOpenID = ads.AppOpenID;
        SmallBannerID = ads.SmallBannerID;
        SmallBannerPosition = ads.SmallBannerPosition;
        AdaptiveBannerID = ads.AdaptiveBannerID;
        AdaptiveBannerPosition = ads.AdaptiveBannerPosition;
        RectBannerID = ads.RectBannerID;
        RectBannerPosition = ads.RectBannerPosition;
        InterstitialID = ads.InterstitialID;
        RewardedID = ads.RewardedID;
        RewardedIntersID = ads.RewardedIntersID;
        myNetworkTwoGameID = networkTwoGameId;
        testDeviceID = ads.TestDeviceId;
    }

    protected override void OnStart()
    {
        adsManager = AdsManager.Instance;
        adsManager.bannerPosition = SmallBannerPosition;
        adsManager.rectPosition = RectBannerPosition;
        adsManager.adaptivePosition = AdaptiveBannerPosition;
        adsManager.bannerID = SmallBannerID;
        adsManager.adaptiveID = AdaptiveBannerID;
        adsManager.rectID = RectBannerID;
        adsManager.intersID = InterstitialID;
        adsManager.rewardedID = RewardedID;
        adsManager.rewardedIntersID = RewardedIntersID;
        adsManager.appOpenID = AppOpenID;
        adsManager.testDeviceID = testDeviceID;
        adsManager.InitializeAds();
        adsManager.HideAllBannerAds();
    }

    public void next() => Runtime.Scenes.Load(SceneNames.MenuIndex);
}
