using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Platform;
using CarParking.Engine.Storage;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Hosted;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Progress;
using CarParking.Game.Startup;

namespace CarParking.Game.Tests.Startup;

/// <summary>
/// A headless game on a data folder with the real splash, a bare menu and gameplay scene, the
/// simulated ad network and the desktop Android side. A new one on the same folder is the next start.
/// </summary>
internal sealed class StartupGame
{
    /// <param name="device">Wraps the desktop services to answer as another device would.</param>
    /// <param name="askConsent">Whether the consent form asks (a player in the EEA); it keeps its answer in the data folder.</param>
    public StartupGame(string dataDir, GameSettings? settings = null, Func<DesktopAppServices, IAppServices>? device = null, bool askConsent = false)
    {
        settings ??= new GameSettings();
        settings.Ads.ConsentDebugGeography = askConsent ? ConsentDebugGeography.EEA : ConsentDebugGeography.NotEEA;
        var log = new Logger();
        App = new DesktopAppServices(dataDir, log) { ReachabilityOverride = true, Opener = _ => { } };
        Runtime = new GameRuntime(device?.Invoke(App) ?? App, new PreferenceStore(Path.Combine(dataDir, "prefs.json"), log), log);
        var consent = new SimulatedConsentOptions { AnswerFile = Path.Combine(dataDir, "consent.json") };
        Network = AdPlatform.UseSimulated(Runtime, new SimulatedAdNetworkOptions { Seed = 3 }, null, consent, settings.Ads);
        Side = DesktopAndroidSide.Use(Runtime);
        GameSettings.Use(Runtime, settings);
        Runtime.Scenes.Register(SceneNames.SplashIndex, SceneNames.Splash, SplashScene.Build);
        Runtime.Scenes.Register(SceneNames.MenuIndex, SceneNames.Menu, static rt => rt.CreateObject("MenuRoot"));
        Runtime.Scenes.Register(SceneNames.GamePlayIndex, SceneNames.GamePlay, static rt => rt.CreateObject("GamePlayRoot"));
        Host = new HeadlessHost(Runtime);
    }

    public GameRuntime Runtime { get; }

    public DesktopAppServices App { get; }

    public HeadlessHost Host { get; }

    public SimulatedAdNetwork Network { get; }

    public DesktopAndroidSide Side { get; }

    public PreferenceStore Prefs => Runtime.Prefs;

    public StartupGame StartSplash()
    {
        Runtime.Scenes.LoadImmediately(SceneNames.Splash);
        Host.StepFrame();
        return this;
    }

    /// <summary>Quits as the app does: the store is flushed and the run ends.</summary>
    public void Quit()
    {
        Runtime.Shutdown();
        Runtime.End();
    }

    public bool IsActive(string name) => Runtime.Find(name) is not null;

    public int Count(string line) => Runtime.Log.Entries.Count(e => e.Message == line);

    /// <summary>Presses and releases the pointer over an active UI object.</summary>
    public void Click(string name)
    {
        var o = Runtime.Find(name);
        Assert.True(o is not null, $"no active object '{name}'");
        var at = Runtime.Events.ToDevice(o.GetComponent<RectTransform>()!.Rect.Center);
        Host.PointerDown(at);
        Host.StepFrame();
        Host.PointerUp(at);
        Host.StepFrame();
    }

    /// <summary>Steps until <paramref name="line"/> is logged; returns the scene time then.</summary>
    public double StepUntilLogged(string line, int maxFrames = 3000)
    {
        Assert.True(Host.StepUntil(() => Count(line) > 0, maxFrames), $"'{line}' never logged");
        return Runtime.Time.Time;
    }

    /// <summary>Steps until the scene time reaches <paramref name="seconds"/> (it stands still while an overlay holds the scene).</summary>
    public void StepTo(double seconds)
    {
        Assert.True(Host.StepUntil(() => Runtime.Time.Time >= seconds, 6000), $"scene time stuck at {Runtime.Time.Time:0.00} s, short of {seconds:0.00} s");
    }
}
