using System.Collections.Concurrent;
using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// The desktop's mobile ads platform: a network that serves house ads for the maker's other
/// games after a short delay, fails like a real one (offline, empty ad unit, no fill), draws its
/// full-screen ads as an overlay above every canvas and holds the game underneath while one is
/// open. Every callback reaches the game on the main thread in a later frame. With a seed its
/// outcomes repeat run after run.
/// </summary>
public sealed class SimulatedAdNetwork : IMobileAdsSdk
{
    /// <summary>Sort order of the full-screen overlay: above every canvas of the game.</summary>
    public const int OverlaySortOrder = 30000;

    private readonly Random random;
    private readonly List<Action> waitingForInit = new();
    private readonly List<Action<AdInitStatus>> initCallbacks = new();
    private readonly List<AdUnitRecord> units = new();
    private readonly Queue<SimulatedLoadOutcome>[] forced;
    private readonly ConcurrentQueue<(Action Action, long Frame)> fromAnyThread = new();
    private readonly List<SimulatedBannerView> banners = new();
    private AdCallbackPump? pump;
    private SceneObject? overlay;
    private SceneObject? inspector;
    private bool initStarted;

    public SimulatedAdNetwork(GameRuntime runtime, SimulatedAdNetworkOptions? options = null)
    {
        Runtime = runtime;
        Options = options?.Clone() ?? new SimulatedAdNetworkOptions();
        random = Options.Seed is int seed ? new Random(seed) : new Random();
        forced = new Queue<SimulatedLoadOutcome>[Enum.GetValues<AdFormat>().Length];
        for (int i = 0; i < forced.Length; i++)
        {
            forced[i] = new Queue<SimulatedLoadOutcome>();
        }

        _ = Pump;
    }

    public GameRuntime Runtime { get; }

    public SimulatedAdNetworkOptions Options { get; }

    public bool IsInitialized { get; private set; }

    public bool AppPausesDuringAds { get; private set; }

    public AdRequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>Every ad unit asked for, in the order of first request.</summary>
    public IReadOnlyList<AdUnitRecord> Units => units;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdPresentation? Presentation { get; private set; }

    public bool IsInspectorOpen => inspector is { IsDestroyed: false };

    /// <summary>Callbacks posted and not yet delivered, loads waiting for initialisation included.</summary>
    public int PendingCallbacks => (pump is { IsDestroyed: false } ? pump.PendingCount : 0) + fromAnyThread.Count + waitingForInit.Count;

    /// <summary>Banner views created and not destroyed.</summary>
    public IReadOnlyList<SimulatedBannerView> Banners => banners;

    private AdCallbackPump Pump => AdCallbackPump.Live(Runtime, ref pump, "AdNetwork", fromAnyThread);

    /// <summary>Makes the next load of a kind end with this outcome, whatever the dice say.</summary>
    public void ForceNextLoad(AdFormat format, SimulatedLoadOutcome outcome) => forced[(int)format].Enqueue(outcome);

    public void SetAppPausesDuringAds(bool pauses) => AppPausesDuringAds = pauses;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration ?? new AdRequestConfiguration();

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        if (onComplete is not null)
        {
            initCallbacks.Add(onComplete);
        }

        if (IsInitialized)
        {
            Pump.Post(DeliverInitCallbacks);
            return;
        }

        if (!initStarted)
        {
            initStarted = true;
            Pump.Post(CompleteInit, Options.InitDelaySeconds);
        }
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, adUnitId, onLoaded, (id, house, value) => new SimulatedInterstitialAd(this, id, house, value));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, adUnitId, onLoaded, (id, house, value) => new SimulatedRewardedAd(this, id, house, value));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, adUnitId, onLoaded, (id, house, value) => new SimulatedRewardedInterstitialAd(this, id, house, value));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, adUnitId, onLoaded, (id, house, value) => new SimulatedAppOpenAd(this, id, house, value));

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var view = new SimulatedBannerView(this, adUnitId ?? string.Empty, size, position);
        banners.Add(view);
        return view;
    }

    public AdSize GetAnchoredAdaptiveSize(int width)
    {
        int w = width == AdSize.FullWidth || width <= 0 ? (int)MathF.Round(SimulatedBannerView.ScreenWidthInPoints(Runtime)) : width;
        // Landscape anchored banners run about a sixteenth of the width high, within the usual bounds.
        int h = Math.Clamp((int)MathF.Round(w / 16f), 50, 90);
        return new AdSize(w, h, IsAdaptive: true);
    }

    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        if (!Runtime.App.IsNetworkReachable)
        {
            Pump.Post(() => onClosed?.Invoke(new AdError(AdError.NetworkError, "The ad inspector needs a network connection.")));
            return;
        }

        if (IsInspectorOpen || Presentation is not null)
        {
            Pump.Post(() => onClosed?.Invoke(new AdError(AdError.AdAlreadyShowing, "Another ad overlay is open.")));
            return;
        }

        Runtime.HoldScene(this, true);
        inspector = AdInspectorOverlay.Open(this, () =>
        {
            CloseOverlay(ref inspector);
            Pump.Post(() => onClosed?.Invoke(null));
        });
    }

    public void RunOnMainThread(Action action)
    {
        if (action is not null)
        {
            // A frame count read off the main thread may be one behind; that only delays the action a frame.
            fromAnyThread.Enqueue((action, Runtime.Time.FrameCount));
        }
    }

    /// <summary>Closes the open full-screen ad as its close button would (after any confirmation); false when none is open.</summary>
    public bool CloseShowingAd()
    {
        var p = Presentation;
        if (p is null)
        {
            return false;
        }

        p.RequestClose();
        p.ConfirmClose();
        return p.IsClosed;
    }

    // ---- inside the network ----

    internal void Post(Action action, float delaySeconds = 0f) => Pump.Post(action, delaySeconds);

    internal AdUnitRecord Unit(AdFormat format, string adUnitId)
    {
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].Format == format && units[i].AdUnitId == adUnitId)
            {
                return units[i];
            }
        }

        var u = new AdUnitRecord(format, adUnitId);
        units.Add(u);
        return u;
    }

    /// <summary>Runs now when initialised, else once initialisation completes (loads asked for early are kept).</summary>
    internal void WhenInitialized(Action action)
    {
        if (IsInitialized)
        {
            action();
        }
        else
        {
            waitingForInit.Add(action);
        }
    }

    /// <summary>Decides a load's outcome: the forced one, else offline, empty unit or the no-fill dice.</summary>
    internal AdError? DecideLoad(AdFormat format, string adUnitId, out bool empty)
    {
        empty = false;
        double roll = random.NextDouble();
        var queue = forced[(int)format];
        if (queue.Count > 0)
        {
            switch (queue.Dequeue())
            {
                case SimulatedLoadOutcome.Empty:
                    empty = true;
                    return null;
                case SimulatedLoadOutcome.NoFill:
                    return NoFillError();
                case SimulatedLoadOutcome.NetworkError:
                    return OfflineError();
                case SimulatedLoadOutcome.InternalError:
                    return new AdError(AdError.InternalError, "Internal error: the ad server answered with something unreadable.");
                default:
                    return null;
            }
        }

        if (!Runtime.App.IsNetworkReachable)
        {
            return OfflineError();
        }

        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return new AdError(AdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.");
        }

        return roll < Options.NoFillRate(format) ? NoFillError() : null;
    }

    internal HouseAd PickHouseAd() => HouseAd.All[random.Next(HouseAd.All.Count)];

    /// <summary>The worth of one impression: a few thousandths of the currency, in millionths.</summary>
    internal AdValue DrawValue() => new(Options.PaidCurrencyCode, random.Next(500, 12000));

    internal void Present(SimulatedFullScreenAd ad, Action<AdReward>? onUserEarnedReward)
    {
        AdError? refusal = ad.IsDestroyed ? new AdError(AdError.AdNotReady, "The ad has been destroyed.")
            : ad.IsShown ? new AdError(AdError.AdReused, "The ad has already been shown; load a new one.")
            : Presentation is not null || IsInspectorOpen ? new AdError(AdError.AdAlreadyShowing, "Another full-screen ad is showing.")
            : null;
        if (refusal is not null)
        {
            Pump.Post(() => ad.RaiseFailedToShow(refusal));
            return;
        }

        ad.IsShown = true;
        var unit = Unit(ad.Format, ad.AdUnitId);
        unit.State = AdUnitState.Showing;
        float closeDelay = ad.Format == AdFormat.AppOpen ? Options.AppOpenCloseDelaySeconds : Options.InterstitialCloseDelaySeconds;
        float countdown = ad.Format == AdFormat.RewardedInterstitial ? Options.RewardedInterstitialCountdownSeconds : Options.RewardedCountdownSeconds;
        var presentation = new AdPresentation(
            ad.Format,
            ad.HouseAd,
            closeDelay,
            countdown,
            onRewardEarned: () => Pump.Post(() => onUserEarnedReward?.Invoke(ad.Reward)),
            onClicked: () => Pump.Post(ad.RaiseClicked),
            onClosed: () =>
            {
                Presentation = null;
                unit.State = ad.IsDestroyed ? AdUnitState.Destroyed : AdUnitState.Shown;
                CloseOverlay(ref overlay);
                Pump.Post(ad.RaiseClosed);
            });
        Presentation = presentation;
        Runtime.HoldScene(this, true);
        overlay = FullScreenAdOverlay.Open(this, presentation);
        Pump.Post(ad.RaiseOpened);
        Pump.Post(ad.RaiseImpression);
        Pump.Post(ad.RaisePaid);
    }

    internal void OnAdDestroyed(SimulatedFullScreenAd ad)
    {
        var unit = Unit(ad.Format, ad.AdUnitId);
        if (unit.State is AdUnitState.Loaded or AdUnitState.Shown)
        {
            unit.State = AdUnitState.Destroyed;
        }
    }

    internal void OnBannerDestroyed(SimulatedBannerView view) => banners.Remove(view);

    private void Load<TAd>(AdFormat format, string adUnitId, Action<TAd?, AdError?> onLoaded, Func<string, HouseAd, AdValue, TAd> make)
        where TAd : class
    {
        string id = adUnitId ?? string.Empty;
        var unit = Unit(format, id);
        unit.State = AdUnitState.Loading;
        unit.Requests++;
        WhenInitialized(() =>
        {
            var error = DecideLoad(format, id, out bool empty);
            var house = PickHouseAd();
            var value = DrawValue();
            Pump.Post(
                () =>
                {
                    if (error is not null || empty)
                    {
                        unit.State = AdUnitState.Failed;
                        unit.LastError = error?.Message ?? "no ad in the response";
                        onLoaded?.Invoke(null, error);
                        return;
                    }

                    unit.State = AdUnitState.Loaded;
                    unit.LastError = null;
                    unit.Fills++;
                    onLoaded?.Invoke(make(id, house, value), null);
                },
                Options.LoadDelaySeconds);
        });
    }

    private void CompleteInit()
    {
        IsInitialized = true;
        DeliverInitCallbacks();
        var served = waitingForInit.ToArray();
        waitingForInit.Clear();
        foreach (var serve in served)
        {
            serve();
        }
    }

    private void DeliverInitCallbacks()
    {
        if (initCallbacks.Count == 0)
        {
            return;
        }

        var status = new AdInitStatus(true, new Dictionary<string, string> { ["Simulated network"] = "Ready" });
        var callbacks = initCallbacks.ToArray();
        initCallbacks.Clear();
        foreach (var cb in callbacks)
        {
            cb(status);
        }
    }

    private void CloseOverlay(ref SceneObject? o)
    {
        if (o is { IsDestroyed: false })
        {
            Runtime.Destroy(o);
        }

        o = null;
        Runtime.HoldScene(this, Presentation is not null || IsInspectorOpen);
    }

    private static AdError OfflineError() => new(AdError.NetworkError, "Network error: the device is offline.");

    private static AdError NoFillError() => new(AdError.NoFill, "No fill: the network has no ad for this request.");
}
