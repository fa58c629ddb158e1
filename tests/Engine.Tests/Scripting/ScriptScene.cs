using System.Numerics;
using CarParking.Engine.Scripting;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.Scripting;

/// <summary>
/// A two-scene game for scripts: a menu with panels, a pedal, a wheel and a text label, and a
/// gameplay scene reached by a button. Its probes count what the script did.
/// </summary>
public sealed class ScriptScene
{
    public ScriptScene()
    {
        Runtime = new GameRuntime();
        Runtime.Input.ScreenSize = new Vector2(1280, 720);
        Host = new Hosting.HeadlessHost(Runtime);
        Runtime.Scenes.Register(1, "menue", BuildMenu);
        Runtime.Scenes.Register(2, "GamePlay", rt => UiBuilder.Text(UiBuilder.Canvas(rt, "Canvas"), "LevelNum", "8"));
        Runtime.Scenes.LoadImmediately("menue");
    }

    public GameRuntime Runtime { get; }

    public Hosting.HeadlessHost Host { get; }

    public Probe Probe { get; private set; } = null!;

    public ScriptRunner Run(string script, Func<string, bool>? screenshot = null)
    {
        var runner = ScriptRunner.Parse(script);
        runner.Output = _ => { };
        runner.Screenshot = screenshot;
        runner.Run(Host, maxFrames: 10000);
        return runner;
    }

    private void BuildMenu(GameRuntime rt)
    {
        var canvas = UiBuilder.Canvas(rt, "Canvas");
        Probe = canvas.AddComponent<Probe>();
        var main = UiBuilder.Screen(canvas, "MainPanel", UiStyle.Panel);
        var garage = UiBuilder.Screen(canvas, "GragePanel", UiStyle.Panel);
        garage.SetActive(false);
        UiBuilder.Button(main, "OnClickPlayMenue", "PLAY", UiAnchors.Center, Vector2.Zero, new Vector2(400, 140)).AddListener(() =>
        {
            main.SetActive(false);
            garage.SetActive(true);
            rt.Log.Info("Play pressed");
            rt.Prefs.SetInt("Clicks", rt.Prefs.GetInt("Clicks") + 1);
        });
        UiBuilder.Button(main, "Back", "BACK", UiAnchors.BottomLeft, new Vector2(40, 40), new Vector2(200, 100)).AddListener(() => rt.Log.Info("main back"));
        UiBuilder.Button(garage, "Back", "BACK", UiAnchors.BottomLeft, new Vector2(40, 40), new Vector2(200, 100)).AddListener(() =>
        {
            garage.SetActive(false);
            main.SetActive(true);
        });
        UiBuilder.Button(garage, "gamePlay", "GO", UiAnchors.Center, Vector2.Zero, new Vector2(300, 120)).AddListener(() => rt.Scenes.Load("GamePlay"));
        UiBuilder.Text(garage, "UnlockColor", "ready to play\nlevel 1", 40);
        var pedal = UiBuilder.Image(garage, "RaceButton", UiAnchors.BottomRight, new Vector2(-60, 60), new Vector2(200, 260), UiStyle.Accent);
        Probe.Pedal = pedal.Object.AddComponent<Pedal>();
        var wheel = UiBuilder.Image(garage, "SteerWheel", UiAnchors.BottomLeft, new Vector2(300, 60), new Vector2(360, 360), UiStyle.PanelLight);
        Probe.Wheel = wheel.Object.AddComponent<UI.PointerRecorder>();
        rt.Prefs.SetFloat("music", 0.3f);
        rt.Prefs.SetString("Name", "driver one");
    }
}
