using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Platform;
using CarParking.Engine.UI;
using CarParking.Game.Ads;
using CarParking.Game.Menu;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Menu;

/// <summary>
/// The real menu scene (index 1, with a grid of 50 levels) and a bare gameplay scene (index 2),
/// on the simulated ad network. <see cref="Start"/> optionally waits for a rewarded ad to load
/// first, so the garage's unlock offer can open.
/// </summary>
public sealed class MenuFixture
{
    public const int Levels = 50;

    public MenuFixture(bool rewardedFill = true)
    {
        var log = new Logger();
        App = new DesktopAppServices(Path.Combine(Path.GetTempPath(), "cp-menu-tests"), log) { ReachabilityOverride = true, Opener = _ => { } };
        Runtime = new GameRuntime(App, null, log);
        Host = new HeadlessHost(Runtime, 0.02f);
        Network = AdPlatform.UseSimulated(Runtime, new SimulatedAdNetworkOptions { Seed = 11, RewardedNoFillRate = rewardedFill ? 0f : 1f });
        Prefs = new GamePrefs(Runtime.Prefs);
        // What the splash writes on every start: car 0 unlocked, the others locked.
        Prefs.ApplyStartupDefaults();
        Runtime.Scenes.Register(0, "Splash", static rt => rt.CreateObject("SplashRoot"));
        Runtime.Scenes.Register(1, "menue", static rt => MenuScene.Build(rt, Levels));
        Runtime.Scenes.Register(2, "GamePlay", static rt => rt.CreateObject("GamePlayRoot"));
        Runtime.Scenes.LoadImmediately("Splash");
    }

    public GameRuntime Runtime { get; }

    public DesktopAppServices App { get; }

    public HeadlessHost Host { get; }

    public SimulatedAdNetwork Network { get; }

    public GamePrefs Prefs { get; }

    public MenueManager Menu => MenueManager.Of(Runtime)!;

    public colorChanger Selector => colorChanger.Of(Runtime)!;

    public AdsManager Ads => AdsManager.Of(Runtime)!;

    /// <summary>Loads the ad units (waiting for a rewarded one when the fill allows), then the menu and its first frame.</summary>
    public MenuFixture Start(bool loadAds = true)
    {
        if (loadAds)
        {
            var ads = Ads;
            ads.rewardedID = "sim-pub-1000000000000001/1000000002";
            ads.rewardedIntersID = "sim-pub-1000000000000001/1000000003";
            ads.InitializeAds();
            Host.StepSeconds(2f);
        }

        Runtime.Scenes.LoadImmediately("menue");
        Host.StepFrame();
        return this;
    }

    /// <summary>Opens the garage (the colour selector starts with it).</summary>
    public MenuFixture Garage()
    {
        Click("OnClickPlayMenue");
        Host.StepFrame();
        return this;
    }

    public SceneObject Obj(string path) => Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public bool Active(string path) => Obj(path).ActiveInHierarchy;

    public Button Button(string path) => Obj(path).GetComponent<Button>()!;

    /// <summary>Runs a button's click as the player's press would (nothing when it is hidden or locked).</summary>
    public void Click(string path) => Button(path).Click();

    /// <summary>A real press and release of the mouse over an object.</summary>
    public void Press(string path)
    {
        var at = Runtime.Events.ToDevice(Obj(path).GetComponent<RectTransform>()!.Rect.Center);
        Host.PointerDown(at);
        Host.StepFrame();
        Host.PointerUp(at);
        Host.StepFrame();
    }

    public Vector2 Centre(string path) => Runtime.Events.ToDevice(Obj(path).GetComponent<RectTransform>()!.Rect.Center);

    /// <summary>An object by name or path, active or not.</summary>
    public SceneObject? Find(string path)
    {
        string[] parts = path.Split('/');
        foreach (var root in Runtime.Roots)
        {
            var first = root.Name == parts[0] ? root : root.FindDescendant(parts[0], activeOnly: false);
            if (first is null)
            {
                continue;
            }

            var o = parts.Length == 1 ? first : first.FindPath(string.Join('/', parts[1..]));
            if (o is not null)
            {
                return o;
            }
        }

        return null;
    }
}
