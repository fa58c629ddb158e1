/*
 * Covers switching scenes by name and by index. Load only records a request, which is carried out
 * when the next frame ends, while LoadImmediately acts within the call. Objects of the old scene
 * are destroyed unless they were marked to be kept, and unknown scenes leave everything as it was.
 */
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_survivors_are_kept()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt);
        var steps = new List<string>();
        var loaded = new List<string>();
        // Subscribed before the first load, so that load is reported as well.
        rt.Scenes.SceneLoaded += (name, index) => loaded.Add($"{index}:{name}");
        rt.Scenes.Register(0, "first", r => r.CreateObject("local").AddComponent(new Recorder { Steps = steps, Label = "local" }));
        rt.Scenes.Register(1, "second", r => r.CreateObject("other"));
        rt.Scenes.LoadImmediately("first");
        var keeper = rt.CreateObject("keeper");
        keeper.AddComponent(new Recorder { Steps = steps, Label = "keep" });
        rt.KeepOnSceneLoad(keeper);
        host.StepFrame();

        rt.Scenes.Load(1);
        // The old scene is still active, since no frame has ended since the request.
        Assert.Equal("first", rt.Scenes.ActiveSceneName);
        steps.Clear();
        host.StepFrame();

        Assert.Equal("second", rt.Scenes.ActiveSceneName);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Contains("local.destroy", steps);
        Assert.DoesNotContain("keep.destroy", steps);
        Assert.NotNull(rt.Find("keeper"));
        Assert.NotNull(rt.Find("other"));
        Assert.Null(rt.Find("local"));
        Assert.Equal(new[] { "0:first", "1:second" }, loaded);
    }

    [Fact]
    public void Unknown_scenes_log_an_error_and_change_nothing()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt);
        rt.Scenes.Register(0, "only", r => r.CreateObject("x"));
        rt.Scenes.LoadImmediately("only");
        rt.Scenes.Load("nowhere");
        rt.Scenes.Load(7);
        host.StepFrame();
        Assert.Equal("only", rt.Scenes.ActiveSceneName);
        // One error for the unknown name and one for the unknown index.
        Assert.Equal(2, rt.Log.ErrorCount);
        Assert.NotNull(rt.Find("x"));
    }
}
