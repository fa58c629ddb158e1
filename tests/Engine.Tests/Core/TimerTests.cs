/*
 * Covers the two ways a component waits: calls scheduled by method name and sequences written as
 * iterators. Both advance with scaled time, so a time scale of zero or a held scene stops them
 * while unscaled time goes on. The tests step a headless host, mostly by 0.1 seconds a frame, and
 * read the lines that Timed collects. They also show where the two differ: an inactive object
 * keeps its scheduled calls but loses its sequences.
 */
using System.Collections;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Core;

public class TimerTests
{
    private sealed class Timed : Component
    {
        public List<string> Lines { get; } = new();

        public void Ping() => Lines.Add($"ping@{Time.Time:0.00}");

        /// <summary>
        /// Each yield hands control back to the runtime, and the line after it shows when the
        /// sequence was resumed.
        /// </summary>
        public IEnumerator Steps()
        {
            Lines.Add("s0");
            yield return Wait.Seconds(1f);
            Lines.Add($"s1@{Time.Time:0.00}");
            yield return null;
            Lines.Add("s2");
            yield return Wait.EndOfFrame;
            Lines.Add("s3");
        }
    }

    /// <summary>
    /// Sixty frames of 0.1 seconds pass the 0.5 second delay many times over, yet one line is
    /// expected: a scheduled call runs once. At scale 0 even 600 frames bring no call.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, "ping@0.50")]
    [InlineData(0f, 600, null)]
    public void Scheduled_calls_wait_scaled_time_and_hold_at_time_scale_zero(float scale, int frames, string? expected)
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var t = rt.CreateObject("t").AddComponent<Timed>();
        rt.Time.TimeScale = scale;
        t.Schedule(nameof(Timed.Ping), 0.5f);
        host.StepFrames(frames);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, t.Lines);
        Assert.Equal(scale == 0 ? 0 : frames * 0.1, rt.Time.Time, 3);
    }

    [Fact]
    public void Cancelled_and_unknown_calls_do_not_run_and_unknown_ones_warn()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var t = rt.CreateObject("t").AddComponent<Timed>();
        t.Schedule(nameof(Timed.Ping), 0.2f);
        t.Schedule("NoSuchMethod", 0.2f);
        // Cancelling must come while the call is still pending, and this check proves that it is.
        Assert.True(t.IsScheduled(nameof(Timed.Ping)));
        t.CancelScheduled(nameof(Timed.Ping));
        host.StepFrames(5);
        Assert.Empty(t.Lines);
        // The unknown name does not throw when scheduled; it only leaves a message in the log.
        Assert.True(rt.Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Scheduled_calls_keep_their_time_on_an_inactive_object_but_die_with_it()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var o = rt.CreateObject("t");
        var t = o.AddComponent<Timed>();
        t.Schedule(nameof(Timed.Ping), 0.3f);
        o.SetActive(false);
        // Five frames cover 0.5 seconds, past the 0.3 second delay, so the call must have run
        // while the object was inactive.
        host.StepFrames(5);
        Assert.Single(t.Lines);

        o.SetActive(true);
        t.Schedule(nameof(Timed.Ping), 0.3f);
        rt.Destroy(o);
        host.StepFrames(5);
        // Still the single line from before: the second call was pending when its object was
        // destroyed.
        Assert.Single(t.Lines);
    }

    [Fact]
    public void Sequences_wait_seconds_frames_and_end_of_frame_and_hold_at_time_scale_zero()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.25f / 2.5f);
        var t = rt.CreateObject("t").AddComponent<Timed>();
        t.StartSequence(t.Steps());
        // The sequence runs up to its first yield inside StartSequence, before any frame.
        Assert.Equal(new[] { "s0" }, t.Lines);

        rt.Time.TimeScale = 0;
        host.StepFrames(50);
        Assert.Equal(new[] { "s0" }, t.Lines);

        rt.Time.TimeScale = 1;
        // Ten frames of 0.1 seconds add up to the one second wait. The fifty frames at scale 0 did
        // not count towards it.
        host.StepFrames(10);
        Assert.Equal(new[] { "s0", "s1@1.00" }, t.Lines);
        host.StepFrame();
        // One frame gives two lines: the null yield resumes with "s2", and the end-of-frame wait
        // is met later in that same frame.
        Assert.Equal(new[] { "s0", "s1@1.00", "s2", "s3" }, t.Lines);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var o = rt.CreateObject("t");
        var t = o.AddComponent<Timed>();
        var seq = t.StartSequence(t.Steps());
        o.SetActive(false);
        Assert.True(seq.IsDone);
        // Activating the object again does not revive the sequence, so "s0" stays the only line.
        o.SetActive(true);
        host.StepFrames(20);
        Assert.Equal(new[] { "s0" }, t.Lines);
    }

    [Fact]
    public void A_held_scene_stops_scaled_time_but_not_real_time()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var t = rt.CreateObject("t").AddComponent<Timed>();
        t.Schedule(nameof(Timed.Ping), 0.5f);
        rt.SceneHeld = true;
        host.StepFrames(20);
        Assert.Empty(t.Lines);
        // Twenty frames of 0.1 seconds still count as 2.0 seconds of real time.
        Assert.Equal(2.0, rt.Time.UnscaledTime, 3);
        rt.SceneHeld = false;
        host.StepFrames(6);
        Assert.Single(t.Lines);
    }

    [Fact]
    public void The_scene_stays_held_until_the_last_holder_lets_go()
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var t = rt.CreateObject("t").AddComponent<Timed>();
        t.Schedule(nameof(Timed.Ping), 0.5f);
        object ad = new(), form = new();
        rt.HoldScene(ad, true);
        rt.HoldScene(form, true);
        // Holding twice with the same object counts as one hold, so the single release below is
        // enough for it.
        rt.HoldScene(ad, true);

        rt.HoldScene(ad, false);
        host.StepFrames(10);
        Assert.True(rt.SceneHeld);
        Assert.Empty(t.Lines);

        rt.HoldScene(form, false);
        Assert.False(rt.SceneHeld);
        host.StepFrames(6);
        Assert.Single(t.Lines);
    }
}
