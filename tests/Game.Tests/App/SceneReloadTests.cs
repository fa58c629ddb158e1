using System.Diagnostics;
using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;
using CarParking.Game.Progress;
using Xunit.Abstractions;

namespace CarParking.Game.Tests.App;

/// <summary>Alone in the run: it reads the whole process's heap, which parallel tests would blur.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "Heap";
}

/// <summary>
/// The gameplay scene loaded 500 times in one headless run: what a load makes (objects, bodies,
/// colliders, renderers, sounds) is all gone by the next, and the heap stays where it was.
/// </summary>
[Collection(HeapCollection.Name)]
public sealed class SceneReloadTests(ITestOutputHelper output) : IDisposable
{
    private const int Loads = 500;
    // By then the banner (made once, a few seconds in, kept across loads) is up.
    private const int WarmUpLoads = 50;
    private const int FramesPerLoad = 3;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-reload-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    private readonly record struct Census(int Objects, int Components, (int, int, int, int, int) Physics, int Renderers, int Sounds, int Canvases);

    private static Census Take(GameRuntime rt)
    {
        int objects = 0, components = 0;
        var stack = new Stack<SceneObject>(rt.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            objects++;
            components += o.Components.Count;
            foreach (var child in o.Children)
            {
                stack.Push(child);
            }
        }

        var render = RenderScene.Of(rt);
        return new Census(objects, components, rt.Physics.Census, render.StaticRenderers.Count + render.DynamicRenderers.Count, AudioMixer.Of(rt).Sources.Count, rt.Events.Canvases.Count);
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Five_hundred_loads_of_the_gameplay_scene_leave_no_objects_bodies_sounds_or_heap_behind()
    {
        using var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Scene = SceneNames.GamePlay, Level = 2, Car = 0, Seed = 1 });
        long beforeScene = SettledHeap();
        app.StartFirstScene();
        var rt = app.Runtime;
        var host = new HeadlessHost(rt);
        host.StepFrames(FramesPerLoad);

        Census first = default;
        long heapAfterWarmUp = 0;
        var clock = new Stopwatch();
        for (int i = 1; i <= Loads; i++)
        {
            if (i == WarmUpLoads + 1)
            {
                first = Take(rt);
                heapAfterWarmUp = SettledHeap();
                clock.Start();
            }

            int before = rt.Scenes.LoadCount;
            rt.Scenes.Load(SceneNames.GamePlay);
            host.StepFrames(FramesPerLoad);
            Assert.Equal(before + 1, rt.Scenes.LoadCount);
        }

        clock.Stop();
        var last = Take(rt);
        long heapAtEnd = SettledHeap();
        double perLoadMs = clock.Elapsed.TotalMilliseconds / (Loads - WarmUpLoads);
        double growthMb = (heapAtEnd - heapAfterWarmUp) / 1048576.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Loads} loads: heap {heapAfterWarmUp / 1048576.0:0.0} MB after {WarmUpLoads}, {heapAtEnd / 1048576.0:0.0} MB after {Loads} ({growthMb:+0.00;-0.00} MB); " +
            $"the scene {(heapAfterWarmUp - beforeScene) / 1048576.0:0.0} MB; {perLoadMs:0.0} ms a load with {FramesPerLoad} frames; {last}; errors {rt.Log.ErrorCount}"));

        Assert.True(first == last, $"after {WarmUpLoads} loads {first}, after {Loads} {last}");
        Assert.Equal(0, rt.Log.ErrorCount);
        // A scene that kept a hundredth of itself per load would add 4.5 scenes here; the
        // heap may move by a fraction of one (caches, the log's ring of lines).
        long sceneSize = heapAfterWarmUp - beforeScene;
        Assert.True(heapAtEnd - heapAfterWarmUp < sceneSize / 2,
            string.Create(CultureInfo.InvariantCulture, $"the heap grew by {growthMb:0.00} MB over {Loads - WarmUpLoads} loads (a scene is about {sceneSize / 1048576.0:0.0} MB)"));
    }
}
