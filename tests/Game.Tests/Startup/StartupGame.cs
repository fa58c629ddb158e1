using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Platform;
using CarParking.Engine.Storage;
using CarParking.Engine.UI;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Hosted;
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
    public StartupGame(string dataDir, GameSettings? settings = null, Func<DesktopAppServices, IAppServices>? device = null)
    {
        var log = new Logger();
        App = new DesktopAppServices(dataDir, log) { ReachabilityOverride = true, Opener = _ => { } };
        Runtime = new GameRuntime(device?.Invoke(App) ?? App, new PreferenceStore(Path.Combine(dataDir, "prefs.json"), log), log);
        Network = AdPlatform.UseSimulated(Runtime, new SimulatedAdNetworkOptions { Seed = 3 });
        Side = DesktopAndroidSide.Use(Runtime);
        GameSettings.Use(Runtime, settings ?? new GameSettings());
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

    /// <summary>Steps until the scene time reaches <paramref name="seconds"/>.</summary>
    public void StepTo(double seconds)
    {
        while (Runtime.Time.Time < seconds)
        {
            Host.StepFrame();
        }
    }
}
