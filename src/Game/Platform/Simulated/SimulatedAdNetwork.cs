using System.Collections.Concurrent;
using CarParking.Engine;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// The desktop's mobile ads platform: a network that serves house ads for the maker's other
/// games after a short delay, fails like a real one (offline, empty ad unit, no fill), draws its
/// full-screen ads as an overlay above every canvas and holds the game underneath while one is
/// open. Every callback reaches the game on the main thread in a later frame. With a seed its
/// outcomes repeat run after run.
/// </summary>
public sealed partial class SimulatedAdNetwork : IMobileAdsSdk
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

    public void RunOnMainThread(Action action)
    {
        if (action is not null)
        {
            // A frame count read off the main thread may be one behind; that only delays the action a frame.
            fromAnyThread.Enqueue((action, Runtime.Time.FrameCount));
        }
    }

    internal void Post(Action action, float delaySeconds = 0f) => Pump.Post(action, delaySeconds);
}
