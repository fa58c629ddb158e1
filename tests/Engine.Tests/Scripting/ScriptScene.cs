/*
 * Builds a small headless game and runs script text against it, so that a test can check what the
 * script did. The constructor sets a 1280 x 720 screen, registers both scenes and loads the menu,
 * and building the menu is what fills Probe. The button listeners swap the two panels, write to
 * the log, raise the Clicks preference or load the gameplay scene. Run then drives the same host
 * and runtime, so effects of one run are still there for the next.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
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
        Runtime.Scenes.Register(2, "GamePlay", rt => UiBuilder.Text(UiBuilder.Canvas(rt, "Canvas"), "LevelNum", "8", 44f));
        Runtime.Scenes.LoadImmediately("menue");
    }

    public GameRuntime Runtime { get; }

    public Hosting.HeadlessHost Host { get; }

    public Probe Probe { get; private set; } = null!;

    /// <summary>
    /// The script's output is thrown away and the run is capped at 10000 frames, so a script that
    /// waits for something that does not come still ends. The runner is handed back for the caller
    /// to inspect.
    /// </summary>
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
        // Building the menu again replaces Probe, so a reference taken before a reload points at
        // the earlier canvas.
        Probe = canvas.AddComponent<Probe>();
        var main = UiBuilder.Screen(canvas, "MainPanel", Color.FromBytes(28, 36, 58));
        var garage = UiBuilder.Screen(canvas, "GragePanel", Color.FromBytes(28, 36, 58));
        garage.SetActive(false);
        Button(main, "OnClickPlayMenue", "PLAY", UiAnchors.Center, Vector2.Zero, new Vector2(400, 140)).AddListener(() =>
        {
            main.SetActive(false);
            garage.SetActive(true);
            rt.Log.Info("Play pressed");
            // A missing key reads as 0, so the first press stores 1.
            rt.Prefs.SetInt("Clicks", rt.Prefs.GetInt("Clicks") + 1);
        });
        // Both panels have a button named Back. The listeners show one panel while hiding the
        // other, so one Back is active at a time.
        Button(main, "Back", "BACK", UiAnchors.BottomLeft, new Vector2(40, 40), new Vector2(200, 100)).AddListener(() => rt.Log.Info("main back"));
        Button(garage, "Back", "BACK", UiAnchors.BottomLeft, new Vector2(40, 40), new Vector2(200, 100)).AddListener(() =>
        {
            garage.SetActive(false);
            main.SetActive(true);
        });
        Button(garage, "gamePlay", "GO", UiAnchors.Center, Vector2.Zero, new Vector2(300, 120)).AddListener(() => rt.Scenes.Load("GamePlay"));
        UiBuilder.Text(garage, "UnlockColor", "ready to play\nlevel 1", 40);
        var pedal = UiBuilder.Image(garage, "RaceButton", UiAnchors.BottomRight, new Vector2(-60, 60), new Vector2(200, 260), Color.FromBytes(46, 204, 113));
        Probe.Pedal = pedal.Object.AddComponent<Pedal>();
        var wheel = UiBuilder.Image(garage, "SteerWheel", UiAnchors.BottomLeft, new Vector2(300, 60), new Vector2(360, 360), Color.FromBytes(52, 64, 96));
        Probe.Wheel = wheel.Object.AddComponent<UI.PointerRecorder>();
        // These are set on each build of the menu, so a reload overwrites what a script stored
        // under the same keys.
        rt.Prefs.SetFloat("music", 0.3f);
        rt.Prefs.SetString("Name", "driver one");
    }

    // A labelled button: the script reads its label ("Label").
    private static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = UiBuilder.Button(parent, name, anchor, position, size);
        UiBuilder.Text(b.Object, "Label", label, 44f);
        return b;
    }
}
