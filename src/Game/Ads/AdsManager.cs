using System.Globalization;
using CarParking.Engine;
using CarParking.Game.Platform;
using CarParking.Game.Progress;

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

    // ---- start-up ----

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

    private AdRequest CreateAdRequest() => new();

    // ---- interstitial ----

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

    // ---- rewarded ----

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

    // ---- rewarded interstitial ----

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

    // ---- second network pass-throughs ----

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

    // ---- tools ----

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

    // ---- rewards ----

    private void GiveRewardsMine(int a)
    {
        switch (rewardType)
        {
            case 0:
                GamePrefs.Of(Runtime).AddCash(100);
                break;

            case 1:
                if (Target(RewardTargets.LevelSkip(Runtime), "level skip", "the gameplay scene") is { } level)
                {
                    level.OnclickNextSkip();
                }

                break;

            case 2:
                if (Target(RewardTargets.Colour(Runtime), "colour unlock", "the garage") is { } colour)
                {
                    colour.GrantColourUnlock();
                }

                break;

            case 3:
                if (Target(RewardTargets.Car(Runtime), "car unlock", "the garage") is { } car)
                {
                    car.CarUnlockSuccessfull();
                }

                break;

            default:
                break;
        }
    }

    public void GiveReward() => GiveRewardsMine(0);

    private void GiveIntersRewardsMine(int a)
    {
        switch (intersrewardType)
        {
            case 0:
                GamePrefs.Of(Runtime).AddCoins(200);
                break;

            case 1:
                if (Target(RewardTargets.Car(Runtime), "car unlock", "the garage") is { } car)
                {
                    car.CarUnlockSuccessfull();
                    Log.Info("Rewarded Interstitial COmplete");
                }

                break;

            default:
                break;
        }
    }

    /// <summary>The grant's target when its scene is loaded; otherwise a warning, and the reward is lost.</summary>
    private T? Target<T>(T? target, string grant, string scene)
        where T : class
    {
        if (target is null)
        {
            Log.Warning($"AdsManager: a {grant} reward arrived outside {scene}; nothing granted.");
        }

        return target;
    }

    public void GiveIntersReward() => GiveIntersRewardsMine(0);

    // ---- the shared load cycle ----

    /// <summary>Logs a load's outcome; true when an ad came back.</summary>
    private bool Loaded(object? ad, AdError? error, FullScreenAdLines lines)
    {
        if (error is not null)
        {
            Log.Info(lines.LoadErrorPrefix + error.Message);
            return false;
        }

        if (ad is null)
        {
            Log.Info(lines.NoAd);
            return false;
        }

        Log.Info(lines.Loaded);
        return true;
    }

    /// <summary>Schedules the next try of a failed load and returns the delay to double next time.</summary>
    private float RetryAfter(float lastSeconds, string load)
    {
        float seconds = lastSeconds <= 0f ? RetryFirstSeconds : Math.Min(RetryMaxSeconds, lastSeconds * 2f);
        Schedule(load, seconds);
        return seconds;
    }

    private void TellNoVideo() => NoVideoNotice.Show(Runtime);

    private void RegisterEventHandlers(IFullScreenAd ad, FullScreenAdLines lines, Action? reload, Action? showFailed = null)
    {
        ad.ContentOpened += () => Log.Info(lines.Opening);
        ad.ContentClosed += () =>
        {
            Log.Info(lines.Closed);
            reload?.Invoke();
        };
        ad.ImpressionRecorded += () => Log.Info(lines.Impression);
        ad.Clicked += () => Log.Info(lines.Click);
        ad.ContentFailedToShow += error =>
        {
            Log.Info(lines.ShowFailedPrefix + error.Message);
            showFailed?.Invoke();
        };
        ad.Paid += value => Log.Info(PaidLine(lines.Paid, value));
    }

    /// <summary>The paid line; the pattern has no closing parenthesis, so the line ends after the amount.</summary>
    public static string PaidLine(string kindLine, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", kindLine, value.CurrencyCode, value.Value);
}
