using System.Globalization;
using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>
/// The second ad network: the fallback that shows a rewarded video when the first network has
/// none ready, and grants the reward through the ad service when the video ends. One object
/// for the whole run, surviving every scene load; reach it through <see cref="Instance"/>.
/// </summary>
public sealed class NetworkTwoAdsManager : Component, INetworkTwoInitializationListener, INetworkTwoLoadListener, INetworkTwoShowListener
{
    /// <summary>This app's identifier at the second network, until the splash hands over the configured one.</summary>
    public const string DefaultGameId = "5731904";

    public const string BANNER_PLACEMENT = "Banner_Android";
    public const string INTERSTITIAL__VIDEO_PLACEMENT = "Interstitial_Android";
    public const string REWARDED_VIDEO_PLACEMENT = "Rewarded_Android";

    // The handlers of the run on this thread; tests run games side by side on several.
    [ThreadStatic]
    private static DebugEvent? onDebugLog;

    public string GAME_ID;
    public NetworkTwoBannerPosition bannerPosition;
    public bool testMode;
    public bool showBanner;

    private INetworkTwoSdk? sdk;

    public NetworkTwoAdsManager()
    {
        GAME_ID = DefaultGameId;
        bannerPosition = NetworkTwoBannerPosition.TopCenter;
        testMode = true;
        showBanner = false;
    }

    /// <summary>Every line the listeners log, before it reaches the log.</summary>
    public static event DebugEvent? OnDebugLog
    {
        add => onDebugLog += value;
        remove => onDebugLog -= value;
    }

    /// <summary>The second network's manager of the current run, created on first use on an object named "NetworkTwoAdsManager" that survives scene loads.</summary>
    public static NetworkTwoAdsManager Instance =>
        GameRuntime.Current is { } run && Of(run) is { } manager ? manager : throw AdPlatform.NotBound();

    /// <summary>The second network's manager of a run, created on first use; null when the run has no second network.</summary>
    public static NetworkTwoAdsManager? Of(GameRuntime runtime) =>
        KeptComponent.Of(runtime, () => AdPlatform.NetworkTwoOf(runtime) is { } sdk ? new NetworkTwoAdsManager { sdk = sdk } : null);

    private INetworkTwoSdk Sdk => sdk ??= AdPlatform.NetworkTwoOf(Runtime) ?? throw AdPlatform.NotBound();

    public void Initialize()
    {
        if (Sdk.IsSupported)
        {
            DebugLog(Sdk.PlatformName + " supported by Advertisement");
        }

        Sdk.Initialize(GAME_ID, testMode, this);
    }

    public void LoadRewardedAd() => Sdk.Load(REWARDED_VIDEO_PLACEMENT, this);

    public void ShowRewardedAd() => Sdk.Show(REWARDED_VIDEO_PLACEMENT, this);

    public void LoadNonRewardedAd() => Sdk.Load(INTERSTITIAL__VIDEO_PLACEMENT, this);

    public void ShowNonRewardedAd()
    {
        Log.Info("Showing NetworkTwo Imterstitial");
        Sdk.Show(INTERSTITIAL__VIDEO_PLACEMENT, this);
    }

    public void ToggleBanner()
    {
        showBanner = !showBanner;
        Log.Info("Showing NetworkTwo Banner");
        if (showBanner)
        {
            Sdk.SetBannerPosition(bannerPosition);
            Sdk.ShowBanner(BANNER_PLACEMENT);
        }
        else
        {
            Sdk.HideBanner(false);
        }
    }

    public void OnGameIDFieldChanged(string newInput) => GAME_ID = newInput;

    public void ToggleTestMode(bool isOn) => testMode = isOn;

    public void OnInitializationComplete()
    {
        DebugLog("Init Success");
        LoadRewardedAd();
        LoadNonRewardedAd();
    }

    public void OnInitializationFailed(NetworkTwoInitError code, string message) =>
        DebugLog(string.Format(CultureInfo.InvariantCulture, "Init Failed: [{0}]: {1}", code, message));

    public void OnNetworkTwoAdsAdLoaded(string placementId) => DebugLog("Load Success: " + placementId);

    public void OnNetworkTwoAdsFailedToLoad(string placementId, NetworkTwoLoadError code, string message) =>
        DebugLog(string.Format(CultureInfo.InvariantCulture, "Load Failed: [{0}:{1}] {2}", code, placementId, message));

    public void OnNetworkTwoAdsShowFailure(string placementId, NetworkTwoShowError code, string message)
    {
        DebugLog(string.Format(CultureInfo.InvariantCulture, "OnNetworkTwoAdsShowFailure: [{0}]: {1}", code, message));
        if (placementId == REWARDED_VIDEO_PLACEMENT)
        {
            // The player asked for a video and neither network has one: say so rather than do nothing.
            NoVideoNotice.Show(Runtime);
        }
    }

    public void OnNetworkTwoAdsShowStart(string placementId) => DebugLog("OnNetworkTwoAdsShowStart: " + placementId);

    public void OnNetworkTwoAdsShowClick(string placementId) => DebugLog("OnNetworkTwoAdsShowClick: " + placementId);

    public void OnNetworkTwoAdsShowComplete(string placementId, NetworkTwoShowCompletionState state)
    {
        DebugLog(string.Format(CultureInfo.InvariantCulture, "OnNetworkTwoAdsShowComplete: [{0}]: {1}", state, placementId));
        LoadRewardedAd();
        AdsManager.Of(Runtime)?.GiveReward();
    }

    private void DebugLog(string msg)
    {
        onDebugLog?.Invoke(msg);
        Log.Info(msg);
    }
}
