/*
 * Checks that services, the current runtime and the main camera belong to one run and do not leak
 * into another. Services are stored by type in each runtime, and the mixer and render scene follow
 * the same rule. The current runtime moves when one is created, stepped or ended, and parallel
 * flows each keep their own.
 */
using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;

namespace CarParking.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Figures
    {
        public int Count { get; set; }
    }

    [Fact]
    public void Services_are_one_per_type_and_run_and_an_older_one_cannot_remove_its_replacement()
    {
        var a = new GameRuntime();
        var b = new GameRuntime();
        Assert.Null(a.Services.Get<Figures>());

        var made = a.Services.GetOrAdd(static _ => new Figures { Count = 1 });
        // The second factory does not replace the stored instance, so the count stays 1.
        Assert.Same(made, a.Services.GetOrAdd(static _ => new Figures { Count = 2 }));
        Assert.Same(made, a.Services.Get<Figures>());
        Assert.Null(b.Services.Get<Figures>());
        Assert.NotSame(AudioMixer.Of(a), AudioMixer.Of(b));
        Assert.NotSame(RenderScene.Of(a), RenderScene.Of(b));

        var newer = new Figures();
        a.Services.Set(newer);
        // Remove compares the instance as well as the type. A service that shuts down late
        // therefore cannot evict the one that took its place.
        Assert.False(a.Services.Remove(made));
        Assert.Same(newer, a.Services.Get<Figures>());
        Assert.True(a.Services.Remove(newer));
        Assert.Null(a.Services.Get<Figures>());
    }

    [Fact]
    public void The_current_run_follows_the_runtime_made_or_stepped_last_and_ending_a_run_forgets_its_services()
    {
        var first = new GameRuntime();
        Assert.Same(first, GameRuntime.Current);
        var second = new GameRuntime();
        Assert.Same(second, GameRuntime.Current);

        var mixer = AudioMixer.Of(first);
        // Stepping the older runtime makes it current again, although the other was created later.
        new HeadlessHost(first, 0.02f).StepFrames(1);
        Assert.Same(first, GameRuntime.Current);

        first.End();
        Assert.Null(GameRuntime.Current);
        // Ending the run dropped its mixer, so asking again makes a new one.
        Assert.NotSame(mixer, AudioMixer.Of(first));
        second.End();
        Assert.Null(GameRuntime.Current);
    }

    [Fact]
    public void Runs_on_parallel_flows_each_see_their_own_current_run_and_main_camera()
    {
        var seen = new GameRuntime?[8];
        var cameras = new CameraComponent?[8];
        var own = new GameRuntime?[8];
        // Each iteration writes only to its own array slot, so no lock is needed. The twenty
        // frames give the flows time to overlap, which would expose a current run shared between
        // them.
        Parallel.For(0, 8, i =>
        {
            var rt = new GameRuntime();
            own[i] = rt;
            var cam = rt.CreateObject("Camera").AddComponent<CameraComponent>();
            for (int frame = 0; frame < 20; frame++)
            {
                rt.RunFrame(0.02f);
            }

            seen[i] = GameRuntime.Current;
            cameras[i] = CameraComponent.Main;
            Assert.Same(cam, CameraComponent.MainOf(rt));
        });

        for (int i = 0; i < 8; i++)
        {
            Assert.Same(own[i], seen[i]);
            Assert.Same(own[i], cameras[i]!.Runtime);
        }
    }
}
