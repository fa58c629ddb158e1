using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>
/// The ad service: one object for the whole run, surviving every scene load. It starts the
/// mobile ads platform, keeps one loaded ad of each full-screen kind ready, shows one when
/// asked, reloads after every close, logs every ad event and hands earned rewards to the
/// reward dispatch. Reach it through <see cref="Instance"/>.
/// </summary>
public sealed partial class AdsManager : Component
{
    public TimeSpan APPOPEN_TIMEOUT;

    public DateTime appOpenExpireTime;
    public IAppOpenAd? appOpenAd;
    public IBannerView? bannerView;
    public IBannerView? AdaptivebannerView;
    public IBannerView? RectbannerView;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    public IRewardedInterstitialAd? rewardedInterstitialAd;
    public float deltaTime;

#pragma warning disable CS0067 // Declared for listeners wired in scenes; the service itself raises none of them.
    public event Action? OnAdLoadedEvent;

    public event Action? OnAdFailedToLoadEvent;

    public event Action? OnAdOpeningEvent;

    public event Action? OnAdFailedToShowEvent;

    public event Action? OnUserEarnedRewardEvent;

    public event Action? OnAdClosedEvent;
#pragma warning restore CS0067

    public BannerPos bannerPosition;
    public BannerPos adaptivePosition;
    public BannerPos rectPosition;
    public string bannerID = string.Empty;
    public string adaptiveID = string.Empty;
    public string rectID = string.Empty;
    public string appOpenID = string.Empty;
    public string intersID = string.Empty;
    public string rewardedID = string.Empty;
    public string rewardedIntersID = string.Empty;
    public int rewardType;
    public int intersrewardType;
    public AdPosition Banner_Position = AdPosition.Top;
    public AdPosition AdaptiveBanner_Position = AdPosition.Top;
    public AdPosition RectBanner_Position = AdPosition.Top;

    /// <summary>The device identifier that joins "SIMULATOR" in the test-device list (a setting).</summary>
    public string testDeviceID = AdSettings.DefaultTestDeviceId;

    /// <summary>Seconds before a failed rewarded load is tried again; each failure in a row doubles it, up to <see cref="RetryMaxSeconds"/>.</summary>
    public const float RetryFirstSeconds = 2f;

    public const float RetryMaxSeconds = 64f;

    private IMobileAdsSdk? sdk;
    private float rewardedRetrySeconds;
    private float rewardedInterstitialRetrySeconds;

    public AdsManager()
    {
        APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    }

    /// <summary>
    /// The ad service of the current run, created on first use on an object named "AdsManager"
    /// that survives scene loads. A destroyed one is replaced by a fresh one (with empty identifiers).
    /// </summary>
    public static AdsManager Instance =>
        GameRuntime.Current is { } run && Of(run) is { } service ? service : throw AdPlatform.NotBound();

    /// <summary>The ad service of a run, created on first use; null when the run has no ads platform.</summary>
    public static AdsManager? Of(GameRuntime runtime) =>
        KeptComponent.Of(runtime, () => AdPlatform.Of(runtime) is { } sdk ? new AdsManager { sdk = sdk } : null);

    /// <summary>The live ad service of a run, never creating one (for steps that run while the game winds down).</summary>
    public static AdsManager? Existing(GameRuntime runtime) =>
        runtime.Services.Get<AdsManager>() is { IsDestroyed: false } s && !s.Object.IsDestroyed ? s : null;

    private IMobileAdsSdk Sdk => sdk ??= AdPlatform.Of(Runtime) ?? throw AdPlatform.NotBound();

    protected override void OnStart()
    {
        Sdk.SetAppPausesDuringAds(true);
        var deviceIds = new List<string> { AdRequestConfiguration.SimulatorDeviceId, testDeviceID };
        Sdk.SetRequestConfiguration(new AdRequestConfiguration { TestDeviceIds = deviceIds });
        Sdk.Initialize(HandleInitCompleteAction);
    }

    private void HandleInitCompleteAction(AdInitStatus status) => Log.Info("Initialization complete.");

    public void InitializeAds()
    {
        SetBannerPosition();
        SetAdaptiveBannerPosition();
        SetRectBannerPosition();
        RequestBannerAd();
        RequestAdaptiveBannerAd();
        RequestRectBannerAd();
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedInterstitialAd();
        RequestAndLoadAppOpenAd();
    }

    public void OpenAdInspector()
    {
        Log.Info("Opening Ad inspector.");
        Sdk.OpenAdInspector(error =>
        {
            if (error is not null)
            {
                Log.Info("Ad inspector failed to open with error: " + error);
            }
            else
            {
                Log.Info("Ad inspector opened successfully.");
            }
        });
    }

    public void LoadConsentScene() => Runtime.Scenes.Load("ConsentSampleScene");
}
