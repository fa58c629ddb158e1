using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

namespace CarParking.Game.Startup;

/// <summary>
/// The splash's ad start-up: hands the configured ad units and banner positions to the ad
/// service and the game identifier to the second network, then starts the first loads, hides
/// every banner until a panel asks for one, and starts the second network.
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

    /// <summary>The same start-up for a run that begins past the splash, at once.</summary>
    public static void RunNow(GameRuntime runtime, AdSettings ads, string networkTwoGameId)
    {
        var helper = runtime.CreateObject(nameof(InitializeAdsManager));
        var startup = helper.AddComponent<InitializeAdsManager>();
        startup.Configure(ads, networkTwoGameId);
        startup.StartAds();
        runtime.Destroy(helper);
    }

    protected override void OnStart() => StartAds();

    public void StartAds()
    {
        adsManager = AdsManager.Instance;
        var networkTwo = NetworkTwoAdsManager.Instance;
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
        networkTwo.GAME_ID = myNetworkTwoGameID;
        adsManager.InitializeAds();
        adsManager.HideAllBannerAds();

        // Nothing else starts the second network; once the game identifier is in, the rewarded
        // fallback has a video to show.
        networkTwo.Initialize();
    }

    public void next() => Runtime.Scenes.Load(SceneNames.MenuIndex);
}
