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

    /// <summary>Drives level 2 (index 1) into the row of poles across its top until the level fails and its panel shows.</summary>
    public void FailLevelTwo()
    {
        Start(1).Ready();
        Hold(Key.Up, 6f);
        for (int i = 0; i < 6 && Manager.State == LevelState.Playing; i++)
        {
            Hold(Key.Down, 1.5f);
            Hold(Key.Up, 4f);
        }

        Assert.Equal(LevelState.Failing, Manager.State);
        Host.StepUntil(() => Manager.State == LevelState.Failed, 400);
        Assert.True(Manager.failPanel!.ActiveInHierarchy);
    }
}
