using BenchmarkDotNet.Attributes;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;

namespace CarParking.Bench;

/// <summary>
/// The steps of a gameplay frame, headless, on level 2 with car 0 driving forward: the physics
/// world's step, the car's driving step, the chase camera's follow step, and a whole frame.
/// </summary>
[MemoryDiagnoser]
public class GamePlaySteps
{
    private const float Step = 0.02f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-bench-" + Guid.NewGuid().ToString("N"));
    private GameApp app = null!;
    private HeadlessHost host = null!;
    private Component driving = null!;
    private Component follow = null!;

    [GlobalSetup]
    public void Setup()
    {
        app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Scene = SceneNames.GamePlay, Level = 2, Car = 0, Seed = 1 });
        app.StartFirstScene();
        var rt = app.Runtime;
        rt.MakeCurrent();
        host = new HeadlessHost(rt, Step);
        host.StepSeconds(2f);
        rt.Input.SetKey(Key.Up, true);
        host.StepSeconds(1f);
        var rig = AutoCam.Of(rt) ?? throw new InvalidOperationException("the gameplay scene has no chase camera");
        follow = rig;
        driving = rig.Target?.GetComponent<car>() ?? throw new InvalidOperationException("the chase camera follows no car");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        app.Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>Collision and solver for one fixed step of the whole lot.</summary>
    [Benchmark]
    public void PhysicsStep() => app.Runtime.Physics.Step(Step);

    /// <summary>The car's own fixed step: engine, brakes, steering, wheels, sounds.</summary>
    [Benchmark]
    public void DrivingStep() => driving.OnPhysicsStep();

    /// <summary>The chase camera's follow step (the gameplay rig follows after each frame).</summary>
    [Benchmark]
    public void FollowStep() => follow.OnLateUpdate();

    /// <summary>One 1/60 s frame: input, the fixed steps due, per-frame and after-frame steps, no drawing.</summary>
    [Benchmark]
    public void GamePlayFrame() => app.Runtime.RunFrame(1f / 60f);
}
