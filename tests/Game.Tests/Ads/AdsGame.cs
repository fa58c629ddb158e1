/*
 * Builds the game that the ad tests run in: a headless runtime with two empty scenes, the
 * simulated networks and a simulated consent service. A test constructs it first, because
 * AdsManager.Instance works against the runtime bound here, then calls StartService and drives
 * frames through Host or Settle. Results are read from the log, the preferences and the simulated
 * networks. Ad callbacks arrive over later frames, so outcomes are usually checked after Settle.
 */
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Platform;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;

namespace CarParking.Game.Tests.Ads;

/// <summary>A headless game with the simulated ad network bound on this thread, and the helpers the ad tests share.</summary>
internal sealed class AdsGame
{
    /// <summary>
    /// One identifier per ad format, so a log line or inspector row can be tied to its format.
    /// </summary>
    public const string InterstitialId = "sim-pub-1000000000000001/1000000001";
    public const string RewardedId = "sim-pub-1000000000000001/1000000002";
    public const string RewardedInterstitialId = "sim-pub-1000000000000001/1000000003";
    public const string BannerId = "sim-pub-1000000000000001/1000000004";
    public const string AdaptiveId = "sim-pub-1000000000000001/1000000005";
    public const string RectId = "sim-pub-1000000000000001/1000000006";
    public const string AppOpenId = "sim-pub-1000000000000001/1000000007";

    public AdsGame(SimulatedAdNetworkOptions? options = null, SimulatedNetworkTwoOptions? networkTwo = null, SimulatedConsentOptions? consent = null, AdSettings? settings = null)
    {
        var log = new Logger();
        // Reachability is forced on and the opener does nothing, so results do not depend on the
        // machine's connection and no click on an ad opens anything outside the test.
        App = new DesktopAppServices(Path.Combine(Path.GetTempPath(), "cp-ads-tests"), log) { ReachabilityOverride = true, Opener = _ => { } };
        Runtime = new GameRuntime(App, null, log);
        Runtime.Scenes.Register(0, "First", static rt => rt.CreateObject("FirstRoot"));
        Runtime.Scenes.Register(1, "Second", static rt => rt.CreateObject("SecondRoot"));
        // A scene is active before the ad platform is bound, so objects made later have a running
        // game around them.
        Runtime.Scenes.LoadImmediately("First");
        Host = new HeadlessHost(Runtime);
        // Fixed seeds keep the simulated networks repeatable from run to run; a test passes its
        // own options to change that.
        Network = AdPlatform.UseSimulated(Runtime, options ?? new SimulatedAdNetworkOptions { Seed = 7 }, networkTwo ?? new SimulatedNetworkTwoOptions { Seed = 7 }, consent, settings);
        // The casts expose the simulated types, whose PendingCallbacks Settle depends on. They
        // work only after UseSimulated has bound them to this runtime.
        NetworkTwo = (SimulatedNetworkTwo)AdPlatform.NetworkTwoOf(Runtime)!;
        Consent = (SimulatedConsent)AdPlatform.ConsentOf(Runtime)!;
    }

    public SimulatedNetworkTwo NetworkTwo { get; }

    public SimulatedConsent Consent { get; }

    public GameRuntime Runtime { get; }

    public DesktopAppServices App { get; }

    public HeadlessHost Host { get; }

    public SimulatedAdNetwork Network { get; }

    public Logger Log => Runtime.Log;

    /// <summary>Info lines in order.</summary>
    public List<string> Lines => Runtime.Log.Entries.Select(e => e.Message).ToList();

    /// <summary>The ad service with the test ad units, started and given a frame to run its start step.</summary>
    public AdsManager StartService(bool initializeAds = true)
    {
        // The identifiers are filled in before InitializeAds, which requests loads at once and
        // needs them. No frame is stepped here: the service's own start step runs on the caller's
        // next StepFrame or Settle.
        var ads = AdsManager.Instance;
        ads.intersID = InterstitialId;
        ads.rewardedID = RewardedId;
        ads.rewardedIntersID = RewardedInterstitialId;
        ads.bannerID = BannerId;
        ads.adaptiveID = AdaptiveId;
        ads.rectID = RectId;
        ads.appOpenID = AppOpenId;
        if (initializeAds)
        {
            ads.InitializeAds();
        }

        return ads;
    }

    /// <summary>Steps until every callback posted so far has been delivered (and what they post in turn).</summary>
    public void Settle(int maxFrames = 2000)
    {
        // The first frame lets start steps and fresh requests post their callbacks; without it the
        // pending count could be zero before any work had begun. The last frame lets the game
        // react to what was delivered.
        Host.StepFrame();
        Assert.True(Host.StepUntil(() => Network.PendingCallbacks + NetworkTwo.PendingCallbacks + Consent.PendingCallbacks == 0, maxFrames), "ad callbacks still pending");
        Host.StepFrame();
    }

    /// <summary>
    /// Matches the whole message, case included, so part of a line finds nothing.
    /// </summary>
    public int Count(string line) => Runtime.Log.Entries.Count(e => e.Message == line);

    public bool Has(string line) => Count(line) > 0;

    /// <summary>Presses and releases an active UI object, as a pointer at its centre would.</summary>
    public void Click(string name)
    {
        var o = Runtime.Find(name);
        Assert.True(o is not null, $"no active object '{name}'");
        // The press is held over one frame so the event system can process it. If another object
        // lies on top, the control is not held afterwards and the test fails by name instead of
        // clicking through the cover.
        Runtime.Events.PressControl(o);
        Host.StepFrame();
        Assert.True(Runtime.Events.IsControlHeld(o), $"'{name}' is covered");
        Runtime.Events.ReleaseControl(o);
        Host.StepFrame();
    }

    public bool IsActive(string name) => Runtime.Find(name) is not null;
}
