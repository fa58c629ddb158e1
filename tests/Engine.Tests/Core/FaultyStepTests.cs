/*
 * Checks that a component which throws in one of its steps is logged and disabled while the rest
 * of the frame carries on. Thrower fails in a step chosen by name, and ThrowsOnDisable fails again
 * while it is being disabled. The tests run a few frames on a headless host, then read the call
 * counts, the Enabled flag and the error log.
 */
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Core;

public class FaultyStepTests
{
    /// <summary>Throws in the one step it is told to, counting how often that step was called.</summary>
    private sealed class Thrower : Component
    {
        public string FailIn { get; init; } = "update";

        public int Calls { get; private set; }

        protected override void OnStart() => Maybe("start");

        protected override void OnPhysicsStep() => Maybe("physics");

        protected override void OnUpdate() => Maybe("update");

        protected override void OnLateUpdate() => Maybe("late update");

        /// <summary>
        /// Counts before throwing, so Calls includes the failed call; a value above 1 would mean
        /// the component ran again after its fault.
        /// </summary>
        private void Maybe(string step)
        {
            if (step == FailIn)
            {
                Calls++;
                throw new InvalidOperationException("broken on purpose");
            }
        }
    }

    [Theory]
    [InlineData("start")]
    [InlineData("physics")]
    [InlineData("update")]
    [InlineData("late update")]
    public void A_component_that_throws_is_logged_with_its_path_and_disabled_and_the_frame_goes_on(string step)
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.02f);
        var parent = rt.CreateObject("Rig");
        var child = rt.CreateObject("Broken", parent);
        var thrower = child.AddComponent(new Thrower { FailIn = step });
        var steps = new List<string>();
        // A healthy component created after the broken one; its three updates and late updates
        // show that even the faulty frame reached it.
        rt.CreateObject("After").AddComponent(new Recorder { Steps = steps });
        int rendered = 0;
        rt.Rendering += _ => rendered++;

        host.StepFrames(3);

        Assert.Equal(1, thrower.Calls);
        Assert.False(thrower.Enabled);
        Assert.Equal(3, rendered);
        Assert.Equal(3, steps.Count(s => s == "r.update"));
        Assert.Equal(3, steps.Count(s => s == "r.late"));
        // Exactly one error in three frames: the fault is reported once, not every frame.
        var error = Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Thrower on 'Rig/Broken'", error.Message);
        Assert.Contains($"in its {step} step", error.Message);
        Assert.Contains("broken on purpose", error.Message);
    }

    private sealed class ThrowsOnDisable : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("update broke");

        /// <summary>
        /// Runs as a result of the first fault, when the component is switched off, so this
        /// exception arises while another is being handled.
        /// </summary>
        protected override void OnDisable() => throw new InvalidOperationException("disable broke too");
    }

    [Fact]
    public void A_component_whose_disable_step_throws_as_well_still_stops_and_both_faults_are_logged()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.02f);
        var broken = rt.CreateObject("Twice").AddComponent(new ThrowsOnDisable());

        // The second frame matters: a component that was still enabled would throw again and push
        // the error count past two.
        host.StepFrames(2);

        Assert.False(broken.Enabled);
        var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        // The log keeps the order of events, so the original fault comes before the one it led to.
        Assert.Contains("update broke", errors[0]);
        Assert.Contains("disable broke too", errors[1]);
    }
}
