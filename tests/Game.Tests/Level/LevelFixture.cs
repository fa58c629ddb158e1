/*
 * Sets up a headless game for the level flow tests: a runtime, a frame stepper, a simulated ad
 * network and preferences. The constructor only registers the scenes; nothing is built until Start
 * loads "GamePlay", which runs BuildScene, then the test's extra step, and then one frame.
 * Preferences must therefore be set between construction and Start to affect the level that opens.
 * Because the scene is rebuilt on a reload, objects should be fetched again through Manager or Obj
 * afterwards and not kept from before.
 */
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Simulated;
using CarParking.Game.Progress;
using CarParking.Game.Sound;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

/// <summary>
/// A small gameplay scene for the level flow: a car the camera targets, five level objects, the
/// panels, labels and sound sources the manager drives. Registered as build index 2 so reloads
/// build it again; index 1 is a bare "menue".
/// </summary>
public sealed class LevelFixture
{
    public const int LevelCount = 5;

    /// <summary>
    /// The body colours given to the manager, public so that tests can compare against the same
    /// list.
    /// </summary>
    public static readonly Color[] Colours = [Color.White, Color.Red, Color.Blue, Color.Yellow];

    /// <summary>
    /// The extra callback runs at the end of each build of the gameplay scene, reloads included, so
    /// a change it makes to the scene survives a reload. Passing false for timeScaleGuard leaves
    /// out the component that resets slowed time.
    /// </summary>
    public LevelFixture(Action<GameRuntime>? extra = null, bool timeScaleGuard = true)
    {
        Runtime = new GameRuntime();
        // Each step is 0.02 s, so one second of game time is 50 frames.
        Host = new HeadlessHost(Runtime, 0.02f);
        // The fixed seed keeps the simulated network's behaviour the same from run to run.
        Network = AdPlatform.UseSimulated(Runtime, new SimulatedAdNetworkOptions { Seed = 3 });
        Prefs = new GamePrefs(Runtime.Prefs);
        // Starting values for every test: sound on and one level unlocked. They are written before
        // any scene loads, and a test may overwrite them before calling Start.
        Prefs.Sound = 1;
        Prefs.UnlockedLevel = 1;
        Runtime.Scenes.Register(1, "menue", static rt => rt.CreateObject("MenuRoot"));
        Runtime.Scenes.Register(2, "GamePlay", rt =>
        {
            BuildScene(rt, timeScaleGuard);
            extra?.Invoke(rt);
        });
    }

    public GameRuntime Runtime { get; }

    public SimulatedAdNetwork Network { get; }

    /// <summary>Interstitials the level flow has asked the ad service for.</summary>
    public int InterstitialRequests => Runtime.Log.CountContaining("show networktwo");

    public HeadlessHost Host { get; }

    public GamePrefs Prefs { get; }

    /// <summary>The scene's manager (found in this runtime: other tests run their own at the same time).</summary>
    public Gamemanager Manager => Runtime.FindFirst<Gamemanager>()!;

    /// <summary>
    /// Throws with the name when nothing matches, so a typing error in a test fails here and not as
    /// a null reference later.
    /// </summary>
    public SceneObject Obj(string name) => FindAny(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// Asks for activity in the hierarchy, so an object that is itself switched on still counts as
    /// inactive below a switched-off parent.
    /// </summary>
    public bool Active(string name) => Obj(name).ActiveInHierarchy;

    /// <summary>Builds the scene and runs its first frame (the level start).</summary>
    public Gamemanager Start()
    {
        Runtime.Scenes.LoadImmediately("GamePlay");
        Host.StepFrame();
        return Manager;
    }

    /// <summary>
    /// Goes through the roots in order, checking a root itself and then its descendants, and
    /// returns the first match. With duplicate names the one under the earlier root wins; null
    /// means there is none.
    /// </summary>
    public SceneObject? FindAny(string name)
    {
        foreach (var r in Runtime.Roots)
        {
            if (r.Name == name)
            {
                return r;
            }

            // Inactive objects must be included, because the levels start switched off and tests
            // ask about them by name.
            var d = r.FindDescendant(name, activeOnly: false);
            if (d is not null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds the least the manager needs: a car, a camera rig, the level objects, panels, labels
    /// and sounds. All references are set directly on the manager before the first frame runs.
    /// </summary>
    private static void BuildScene(GameRuntime rt, bool timeScaleGuard)
    {
        var car = rt.CreateObject("Car");
        car.Tag = "Player";
        car.AddComponent<PhysicsBody>();
        if (timeScaleGuard)
        {
            car.AddComponent<TimeScaleGuard>();
        }

        var cam = rt.CreateObject("CameraRig").AddComponent<AutoCam>();
        // The camera's car list is what ties the car to the rig, so the car must be created first.
        cam.Cars.Add(car);

        var managerObject = rt.CreateObject("Gamemanager");
        var gm = managerObject.AddComponent<Gamemanager>();
        managerObject.AddComponent<AudioSource>();
        var levels = rt.CreateObject("Levels");
        for (int i = 0; i < LevelCount; i++)
        {
            // Names count from 1 while list positions count from 0: "Level3" is gm.Levels[2]. All
            // start inactive, so a level seen active was switched on by the flow under test.
            var l = rt.CreateObject("Level" + (i + 1), levels);
            l.SetActive(false);
            l.AddComponent<AudioSource>();
            gm.Levels.Add(l);
        }

        // Creates an object that starts switched off, for panels and images that a test expects to
        // see appear. Those made with CreateObject directly, such as loadingPanel and
        // ControlPanel, are not switched off here.
        SceneObject Hidden(string name)
        {
            var o = rt.CreateObject(name);
            o.SetActive(false);
            return o;
        }

        gm.compleatPanel = Hidden("compleatPanel");
        gm.failPanel = Hidden("failPanel");
        gm.pausePanel = Hidden("pausePanel");
        gm.loadingPanel = rt.CreateObject("loadingPanel");
        gm.ControlPanel = rt.CreateObject("ControlPanel");
        gm.Congratlutionimage = Hidden("Congratlutionimage");
        gm.Levelfailedimage = Hidden("Levelfailedimage");
        gm.GarageMode = Hidden("GarageMode");
        gm.failBGImage = Hidden("failBGImage");
        gm.Tutorial = Hidden("Tutorial");
        gm.LevelNum = rt.CreateObject("LevelNum").AddComponent<Text>();
        gm.chances = rt.CreateObject("chances").AddComponent<Text>();
        gm.collisionCount = 2;
        var music = rt.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.MusicLoop();
        music.Loop = true;
        music.Volume = 0.8f;
        gm.AudioSourc = music;
        gm.hitSound = GameSounds.HitThud();
        gm.BeepSound = rt.CreateObject("Beep").AddComponent<AudioSource>();
        gm.BeepSound.Clip = GameSounds.ReverseBeep();
        gm.BeepSound.Loop = true;
        gm.bodyColor.AddRange(Colours);
        gm.bodyMatrial = new Material(Color.Gray, "CarBody");
        gm.Soundclips.Add(GameSounds.MusicLoop());
        gm.Soundclips.Add(GameSounds.EngineHum());
    }

    /// <summary>The car's per-frame guard that puts a time scale below 1 back to 1.</summary>
    public sealed class TimeScaleGuard : Component
    {
        protected override void OnUpdate()
        {
            // Runs each frame, so a pause scale of 0 is back at 1 after the next update of this
            // component. Scales of 1 and above are left alone.
            if (Time.TimeScale < 1f)
            {
                Time.TimeScale = 1f;
            }
        }
    }
}
