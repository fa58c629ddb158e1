/*
 * Runs an initialise, load, show cycle in memory and answers listeners through a callback pump
 * instead of inside the call. Initialisation must complete before Load or Show can succeed. Load
 * marks its placement when the answer is delivered and Show uses that mark up, so each video needs
 * its own load. Show opens one overlay at a time and holds the scene until the overlay's close
 * callback releases it. Banners stay outside this cycle: ShowBanner needs initialisation and a
 * reachable network, but checks no load and reports to no listener.
 */
using CarParking.Engine;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// The desktop's stand-in for the second ad network: it serves this app's three placements
/// (a rewarded video, an interstitial video and a banner) as its own overlays, visibly apart
/// from the first network's. Shows before initialisation fail with NOT_INITIALIZED, loads find
/// no ad at the configured rate, and offline loads fail with NO_CONNECTION.
/// </summary>
public sealed class SimulatedNetworkTwo : INetworkTwoSdk
{
    public const string RewardedPlacement = "Rewarded_Android";
    public const string InterstitialPlacement = "Interstitial_Android";
    public const string BannerPlacement = "Banner_Android";

    /// <summary>Just below the first network's banner canvas, so its full-screen ads still cover both.</summary>
    public const int BannerSortOrder = SimulatedAdNetwork.OverlaySortOrder - 90;

    private readonly Random random;
    /// <summary>
    /// True from the delivery of a successful load until the show that spends it; a placement
    /// without an entry reads as not loaded.
    /// </summary>
    private readonly Dictionary<string, bool> loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Listeners still owed a completion; CompleteInit empties the list, so each registration is
    /// answered once.
    /// </summary>
    private readonly List<INetworkTwoInitializationListener> initListeners = new();
    private AdCallbackPump? pump;
    private SceneObject? overlay;
    private SceneObject? banner;
    /// <summary>
    /// Set by the first accepted Initialize and not cleared, so the delayed completion is posted
    /// only once.
    /// </summary>
    private bool initStarted;

    public SimulatedNetworkTwo(GameRuntime runtime, SimulatedNetworkTwoOptions? options = null)
    {
        Runtime = runtime;
        Options = options?.Clone() ?? new SimulatedNetworkTwoOptions();
        // The no-fill rolls and the house ad picks share this one generator, so a seed repeats a
        // run only if loads, shows and banners come in the same order.
        random = Options.Seed is int seed ? new Random(seed) : new Random();
    }

    public GameRuntime Runtime { get; }

    public SimulatedNetworkTwoOptions Options { get; }

    public bool IsSupported => true;

    public string PlatformName => Runtime.App.PlatformName;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public NetworkTwoBannerPosition BannerPosition { get; private set; } = NetworkTwoBannerPosition.BottomCenter;

    /// <summary>The video on screen, or null.</summary>
    public NetworkTwoAdOverlay? Showing => overlay is { IsDestroyed: false } o ? o.GetComponent<NetworkTwoAdOverlay>() : null;

    public bool IsBannerVisible => banner is { IsDestroyed: false };

    /// <summary>Answers posted and not yet delivered.</summary>
    public int PendingCallbacks => pump is { IsDestroyed: false } ? pump.PendingCount : 0;

    private AdCallbackPump Pump => AdCallbackPump.Live(Runtime, ref pump, "AdNetworkTwo");

    public bool IsLoaded(string placementId) => loaded.TryGetValue(placementId, out bool l) && l;

    public void Initialize(string gameId, bool testMode, INetworkTwoInitializationListener listener)
    {
        // Exactly seven ASCII digits pass: "1234567" does, "123456" does not. A rejected call
        // changes no state, so a later valid call can still start the network.
        if (string.IsNullOrEmpty(gameId) || gameId.Length != 7 || !gameId.All(char.IsAsciiDigit))
        {
            Pump.Post(() => listener?.OnInitializationFailed(NetworkTwoInitError.INVALID_ARGUMENT, $"Game ID '{gameId}' is not a game identifier of this network."));
            return;
        }

        GameId = gameId;
        TestMode = testMode;
        if (listener is not null)
        {
            initListeners.Add(listener);
        }

        // Once initialised, a further listener is answered without the start delay. While the
        // start is still pending neither branch runs, and the listener waits in the list for the
        // completion already posted.
        if (IsInitialized)
        {
            Pump.Post(CompleteInit);
        }
        else if (!initStarted)
        {
            initStarted = true;
            Pump.Post(CompleteInit, Options.InitDelaySeconds);
        }
    }

    public void Load(string placementId, INetworkTwoLoadListener listener)
    {
        string id = placementId ?? string.Empty;
        // The first matching case wins, and the dice are rolled only when the earlier checks pass,
        // so refused loads do not advance the random sequence. With a rate of 0.25 a roll of 0.2
        // finds no ad and a roll of 0.25 loads one; a rate of 0 never fails.
        NetworkTwoLoadError? error = !IsInitialized ? NetworkTwoLoadError.NOT_INITIALIZED
            : !IsServed(id) ? NetworkTwoLoadError.INVALID_ARGUMENT
            : !Runtime.App.IsNetworkReachable ? NetworkTwoLoadError.NO_CONNECTION
            : random.NextDouble() < Options.NoFillRate ? NetworkTwoLoadError.NO_FILL
            : null;
        if (error is NetworkTwoLoadError e)
        {
            string message = e switch
            {
                NetworkTwoLoadError.NOT_INITIALIZED => "The network has not been initialised.",
                NetworkTwoLoadError.INVALID_ARGUMENT => $"No placement '{id}' for this game.",
                NetworkTwoLoadError.NO_CONNECTION => "No internet connection.",
                _ => "No ad available for this placement right now.",
            };
            Pump.Post(() => listener?.OnNetworkTwoAdsFailedToLoad(id, e, message), IsInitialized ? Options.LoadDelaySeconds : 0f);
            return;
        }

        Pump.Post(
            () =>
            {
                // Marked on delivery, not on request, so a Show during the load delay is refused
                // with NOT_READY. It comes before the listener call so that the listener can show
                // the ad at once.
                loaded[id] = true;
                listener?.OnNetworkTwoAdsAdLoaded(id);
            },
            Options.LoadDelaySeconds);
    }

    public void Show(string placementId, INetworkTwoShowListener listener)
    {
        string id = placementId ?? string.Empty;
        (NetworkTwoShowError Error, string Message)? refusal = !IsInitialized ? (NetworkTwoShowError.NOT_INITIALIZED, "The network has not been initialised.")
            : Showing is not null ? (NetworkTwoShowError.ALREADY_SHOWING, "Another ad of this network is showing.")
            : !IsServed(id) || id == BannerPlacement ? (NetworkTwoShowError.INVALID_ARGUMENT, $"No video placement '{id}' for this game.")
            : !IsLoaded(id) ? (NetworkTwoShowError.NOT_READY, $"Placement '{id}' is not ready: load it first.")
            : null;
        // The order of checks decides the answer: while a video is up, even an unknown placement
        // gets ALREADY_SHOWING. A refusal returns before the loaded mark is touched, so a loaded
        // placement stays available.
        if (refusal is { } r)
        {
            Pump.Post(() => listener?.OnNetworkTwoAdsShowFailure(id, r.Error, r.Message));
            return;
        }

        // Spent on opening, not on completion, so a skipped video needs a new load too.
        loaded[id] = false;
        bool rewarded = id == RewardedPlacement;
        var house = HouseAd.All[random.Next(HouseAd.All.Count)];
        overlay = NetworkTwoAdOverlay.Open(
            this,
            id,
            house,
            rewarded,
            onClick: () => Pump.Post(() => listener?.OnNetworkTwoAdsShowClick(id)),
            onClosed: state =>
            {
                if (overlay is { IsDestroyed: false })
                {
                    Runtime.Destroy(overlay);
                }

                // Cleared before completion is posted, so a listener that shows another loaded
                // placement from that callback is not refused with ALREADY_SHOWING.
                overlay = null;
                Runtime.HoldScene(this, false);
                Pump.Post(() => listener?.OnNetworkTwoAdsShowComplete(id, state));
            });
        // Paired with the release in onClosed, which must name the same holder.
        Runtime.HoldScene(this, true);
        Pump.Post(() => listener?.OnNetworkTwoAdsShowStart(id));
    }

    /// <summary>
    /// Only stored here and read when a strip is built, so a banner already on screen keeps its
    /// place until it is hidden and shown again.
    /// </summary>
    public void SetBannerPosition(NetworkTwoBannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placementId)
    {
        // Nothing to draw without a start, a network or this app's banner placement.
        if (!IsInitialized || placementId != BannerPlacement || !Runtime.App.IsNetworkReachable || IsBannerVisible)
        {
            return;
        }

        banner = NetworkTwoBannerStrip.Build(Runtime, BannerPosition, HouseAd.All[random.Next(HouseAd.All.Count)]);
    }

    public void HideBanner(bool destroy = false)
    {
        if (banner is { IsDestroyed: false })
        {
            Runtime.Destroy(banner);
        }

        banner = null;
    }

    /// <summary>Closes the video on screen as its close or skip button would; false when none is up.</summary>
    public bool CloseShowing()
    {
        var s = Showing;
        if (s is null)
        {
            return false;
        }

        s.Close();
        return true;
    }

    private static bool IsServed(string placementId) =>
        placementId is RewardedPlacement or InterstitialPlacement or BannerPlacement;

    private void CompleteInit()
    {
        IsInitialized = true;
        // Copied and cleared before the calls, so a listener may call Initialize again without
        // changing the collection being walked. If several completions are queued, the first
        // answers everyone waiting and the rest find an empty list.
        var listeners = initListeners.ToArray();
        initListeners.Clear();
        foreach (var l in listeners)
        {
            l.OnInitializationComplete();
        }
    }
}
