using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.UI;
using CarParking.Game.Progress;
using CarParking.Game.Scenes;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>A driving scene loaded headless with a chosen car, stepped at 60 frames a second.</summary>
public sealed class DrivingScene
{
    public DrivingScene(string scene = SceneNames.TestTrack, int carIndex = 0)
    {
        Runtime = new GameRuntime();
        new GamePrefs(Runtime.Prefs).CarIndex = carIndex;

        // The second level: the first one's tutorial lays its tap rings over the controls.
        new GamePrefs(Runtime.Prefs).LevelPlay = 1;
        GameScenes.RegisterAll(Runtime);
        Runtime.Scenes.LoadImmediately(scene);
        Host = new HeadlessHost(Runtime);
        Host.StepFrame();
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public AutoCam Rig => Runtime.FindFirst<AutoCam>()!;

    public car Car => Rig.Target!.GetComponent<car>()!;

    public T Control<T>(string name)
        where T : class => Runtime.Find(name)!.GetComponent<T>()!;

    public SteerWheel Wheel => Control<SteerWheel>("SteerWheel");

    public Scrollbar Gear => Control<Scrollbar>("GearShift");

    /// <summary>Steps past the second after which the controls take the car.</summary>
    public DrivingScene Ready()
    {
        Host.StepSeconds(1.1f);
        return this;
    }

    /// <summary>Presses a named control as a pointer at its centre would, and runs the frame.</summary>
    public void Press(string name)
    {
        Runtime.Events.PressControl(Runtime.Find(name)!);
        Host.StepFrame();
    }

    public void Release(string name)
    {
        Runtime.Events.ReleaseControl(Runtime.Find(name)!);
        Host.StepFrame();
    }
}
