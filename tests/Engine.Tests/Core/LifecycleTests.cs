/*
 * Pins the order in which components receive their lifecycle steps, and how activity, enabling and
 * destruction change it. Each test builds a runtime, attaches Recorder components that write to
 * one list, and compares that list after a change or after frames driven by the headless host.
 * Creation, enable, disable and destroy steps show up within the call that causes them, while
 * start, physics, update and late steps need a frame.
 */
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The host drives the same runtime that is returned, so a test changes objects through one and
    /// advances time through the other.
    /// </summary>
    private static (GameRuntime rt, HeadlessHost host) NewRuntime(float frameTime = 0.02f)
    {
        var rt = new GameRuntime();
        return (rt, new HeadlessHost(rt, frameTime));
    }

    [Fact]
    public void Steps_run_in_frame_order_and_start_runs_once_before_the_first_update()
    {
        var (rt, host) = NewRuntime(0.02f);
        var steps = new List<string>();
        var o = rt.CreateObject("a");
        var r = new Recorder { Steps = steps };
        o.AddComponent(r);
        // No frame has run yet: adding a component to an active object creates and enables it at
        // once, and only start waits for a frame.
        Assert.Equal(new[] { "r.create", "r.enable" }, steps);

        // A frame time of 0.02 gives exactly one physics step per frame here, which the full list
        // below relies on.
        host.StepFrames(2);
        Assert.Equal(
            new[] { "r.create", "r.enable", "r.start", "r.physics", "r.update", "r.late", "r.physics", "r.update", "r.late" },
            steps);
    }

    [Fact]
    public void Scene_build_runs_every_creation_step_before_any_enable_step()
    {
        var (rt, host) = NewRuntime();
        var steps = new List<string>();
        rt.Scenes.Register(0, "s", r =>
        {
            r.CreateObject("a").AddComponent(new Recorder { Steps = steps, Label = "a" });
            r.CreateObject("b").AddComponent(new Recorder { Steps = steps, Label = "b" });
        });
        rt.Scenes.LoadImmediately("s");
        // Outside a scene build the order would be a.create, a.enable, b.create, b.enable. Holding
        // enables back lets an enable step count on every object of the scene having been created.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, steps);
        host.StepFrame();
        // The first four entries are the creation and enable steps checked above, so the next two
        // must be the starts, in creation order.
        Assert.Equal(new[] { "a.start", "b.start" }, steps.Skip(4).Take(2));
    }

    [Fact]
    public void Inactive_objects_get_no_steps_until_activated_and_deactivation_disables()
    {
        var (rt, host) = NewRuntime();
        var steps = new List<string>();
        var parent = rt.CreateObject("p");
        parent.SetActive(false);
        var child = rt.CreateObject("c", parent);
        child.AddComponent(new Recorder { Steps = steps });
        host.StepFrames(3);
        // Even the creation step is held back while an ancestor is inactive, and Find does not see
        // the object either.
        Assert.Empty(steps);
        Assert.Null(rt.Find("c"));

        parent.SetActive(true);
        Assert.Equal(new[] { "r.create", "r.enable" }, steps);
        Assert.Same(child, rt.Find("c"));
        host.StepFrame();
        Assert.Contains("r.start", steps);

        steps.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "r.disable" }, steps);
        host.StepFrame();
        Assert.Equal(new[] { "r.disable" }, steps);

        // Re-activation enables again without a second creation or start.
        steps.Clear();
        parent.SetActive(true);
        host.StepFrame();
        // Physics steps are filtered out, so the check covers only the order of the remaining
        // steps.
        Assert.Equal(new[] { "r.enable", "r.update", "r.late" }, steps.Where(s => s != "r.physics"));
    }

    [Fact]
    public void A_child_deactivated_by_itself_stays_silent_when_its_parent_activates()
    {
        var (rt, _) = NewRuntime();
        var steps = new List<string>();
        var parent = rt.CreateObject("p");
        parent.SetActive(false);
        var child = rt.CreateObject("c", parent);
        // The child's own flag is separate from its parent's; it counts as active only when both
        // are on.
        child.SetActive(false);
        child.AddComponent(new Recorder { Steps = steps });
        parent.SetActive(true);
        Assert.Empty(steps);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_stops_its_steps_and_destroy_runs_disable_then_destroy()
    {
        var (rt, host) = NewRuntime();
        var steps = new List<string>();
        var o = rt.CreateObject("a");
        var r = o.AddComponent(new Recorder { Steps = steps });
        host.StepFrame();
        r.Enabled = false;
        steps.Clear();
        host.StepFrames(2);
        Assert.Empty(steps);
        r.Enabled = true;
        rt.Destroy(o);
        // The list was cleared while the component was disabled, so the first entry comes from
        // enabling it again. Destroy then acts without waiting for a frame.
        Assert.Equal(new[] { "r.enable", "r.disable", "r.destroy" }, steps);
        Assert.True(o.IsDestroyed);
        Assert.Null(rt.Find("a"));
    }

    [Fact]
    public void A_component_switched_off_and_on_within_a_frame_steps_once_per_frame()
    {
        var (rt, host) = NewRuntime(0.02f);
        var steps = new List<string>();
        var r = rt.CreateObject("a").AddComponent(new Recorder { Steps = steps });
        host.StepFrame();
        // Toggling twice would leave duplicate entries if enabling simply registered the component
        // again, and each step would then run more than once per frame.
        r.Enabled = false;
        r.Enabled = true;
        r.Enabled = false;
        r.Enabled = true;
        steps.Clear();

        host.StepFrames(2);

        Assert.Equal(new[] { "r.physics", "r.update", "r.late", "r.physics", "r.update", "r.late" }, steps);
    }

    [Fact]
    public void Finding_sees_active_objects_only()
    {
        var (rt, _) = NewRuntime();
        var a = rt.CreateObject("car");
        a.Tag = "Player";
        a.AddComponent<Recorder>();
        var hidden = rt.CreateObject("hidden");
        hidden.Tag = "Player";
        hidden.SetActive(false);
        var light = rt.CreateObject("breaklight", a);

        Assert.Same(a, rt.FindWithTag("Player"));
        a.SetActive(false);
        Assert.Null(rt.FindWithTag("Player"));
        // The recorder's own object is inactive now, so the runtime-wide search skips it, although
        // its component still exists.
        Assert.Null(rt.FindFirst<Recorder>());
        Assert.Same(light, a.FindChild("breaklight"));
        hidden.SetActive(true);
        Assert.Same(hidden, rt.FindWithTag("Player"));
        // Searching upwards from a child is not limited to active objects: both the light and its
        // parent are inactive here.
        Assert.Same(a.GetComponent<Recorder>(), light.GetComponentInParent<Recorder>());
    }
}
