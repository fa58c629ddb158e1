using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;
using CarParking.Game.Platform;
using CarParking.Game.Progress;
using CarParking.Game.Scenes;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Aids;

namespace CarParking.Game.Tests.Level.Aids;

/// <summary>The real gameplay scene with its aids, headless at 50 frames a second, driven with the keys.</summary>
public sealed class AidsScene
{
    public AidsScene(Action<GamePrefs>? setUp = null)
    {
        Host = new HeadlessHost(Runtime, 0.02f);
        AdPlatform.UseSimulated(Runtime, new SimulatedAdNetworkOptions { Seed = 7 });
        Prefs.Sound = 1;
        Prefs.UnlockedLevel = 1;
        setUp?.Invoke(Prefs);
        GameScenes.RegisterAll(Runtime);
    }

    public GameRuntime Runtime { get; } = new();

    public HeadlessHost Host { get; }

    public GamePrefs Prefs => GamePrefs.Of(Runtime);

    public AidPrefs Aids => AidPrefs.Of(Runtime);

    public Gamemanager Manager => Gamemanager.Of(Runtime)!;

    public DrivingAids Driving => Runtime.FindFirst<DrivingAids>()!;

    public car Car => ChaseTarget.Car(Runtime)!;

    public PhysicsBody Body => Car.GetComponent<PhysicsBody>()!;

    public GuideLines Guides => Runtime.FindFirst<GuideLines>()!;

    public CameraComponent? MainCamera => CameraComponent.MainOf(Runtime);

    /// <summary>Opens a level (0-based index) with a car and runs its first frame.</summary>
    public AidsScene Start(int levelIndex, int car = 0)
    {
        Prefs.LevelPlay = levelIndex;
        Prefs.CarIndex = car;
        Runtime.Scenes.LoadImmediately(SceneNames.GamePlay);
        Host.StepFrame();
        return this;
    }

    /// <summary>Steps past the second after which the controls take the car.</summary>
    public AidsScene Ready()
    {
        Host.StepSeconds(1.1f);
        return this;
    }

    public void Hold(Key key, float seconds)
    {
        Host.KeyDown(key);
        Host.StepSeconds(seconds);
        Host.KeyUp(key);
        Host.StepFrame();
    }

    public SceneObject Obj(string path) => Runtime.FindPath(path) ?? throw new InvalidOperationException($"no active '{path}'");

    public Button Button(string path) => Obj(path).GetComponent<Button>()!;

    public bool Active(string path) => Runtime.FindPath(path) is not null;

    /// <summary>
    /// Holds a key until the car touches a pole (or the level leaves play, or the time runs out);
    /// true when a pole was touched.
    /// </summary>
    public bool DriveUntilHit(Key key, float seconds)
    {
        int hits = Manager.Stats.PoleHits;
        Host.KeyDown(key);
        bool hit = Host.StepUntil(() => Manager.Stats.PoleHits > hits || Manager.State != LevelState.Playing, (int)(seconds / Host.FrameTime));
        Host.KeyUp(key);
        Host.StepFrame();
        return hit;
    }

    /// <summary>
    /// Level 2 (index 1): drives into the nearest row of poles (behind the start, or else ahead),
    /// backs off and drives in again until the chances are spent and the fail panel shows.
    /// </summary>
    public void FailLevelTwo()
    {
        Start(1).Ready();
        var into = Key.Down;
        if (!DriveUntilHit(Key.Down, 6f))
        {
            into = Key.Up;
            Assert.True(DriveUntilHit(Key.Up, 12f), "no pole ahead or behind the start");
        }

        var away = into == Key.Down ? Key.Up : Key.Down;
        for (int i = 0; i < 8 && Manager.State == LevelState.Playing; i++)
        {
            Hold(away, 1.2f);
            DriveUntilHit(into, 6f);
        }

        Assert.Equal(LevelState.Failing, Manager.State);
        Host.StepUntil(() => Manager.State == LevelState.Failed, 400);
        Assert.True(Manager.failPanel!.ActiveInHierarchy);
    }

    /// <summary>Level 2 (index 1) driven into its nearest row of poles once: a hit that costs a chance.</summary>
    public void HitOnceOnLevelTwo()
    {
        Start(1).Ready();
        Assert.True(DriveUntilHit(Key.Down, 6f) || DriveUntilHit(Key.Up, 12f), "no pole ahead or behind the start");
        Assert.Equal(LevelState.Playing, Manager.State);
    }
}
