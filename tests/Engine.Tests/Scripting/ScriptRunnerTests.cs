/*
 * Runs small text scripts against a ScriptScene and checks what ScriptRunner did. A script is
 * parsed as a whole first, and an error there stops everything; otherwise its commands act over
 * successive frames, and failed expectations are collected while the script goes on. Failures,
 * Errors, Finished and ExitCode carry the outcome, and the scene's Probe shows what input reached
 * the game. The tests rely on 60 frames a second when they turn seconds into frame counts.
 */
using System.Numerics;
using CarParking.Engine.Scripting;

namespace CarParking.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Walks through most commands in one passing run. Objects are found by name or by a path such
    /// as GragePanel/Back, quotes keep words together, and expect-text needs only part of the text.
    /// The callback stands in for saving a picture and records the path it was given.
    /// </summary>
    [Fact]
    public void A_script_through_the_menu_passes_every_expectation()
    {
        var s = new ScriptScene();
        var shots = new List<string>();
        var runner = s.Run(
            """
            # open the garage
            expect-scene menue
            expect-active MainPanel
            expect-inactive GragePanel
            click OnClickPlayMenue
            expect-inactive MainPanel
            expect-active GragePanel/Back
            expect-text UnlockColor "ready to play\nlevel"
            expect-text GragePanel BACK
            expect-pref Clicks 1
            expect-pref music 0.3
            expect-pref Name "driver one"
            expect-log Play pressed
            hold RaceButton 0.5
            drag SteerWheel 120 -40
            key Space
            hold-key Up 0.25
            frames 3
            screenshot garage.png
            click GragePanel/Back
            expect-active MainPanel
            click OnClickPlayMenue
            click gamePlay
            frames 1
            expect-scene GamePlay
            expect-text LevelNum 8
            """,
            path => { shots.Add(path); return true; });

        // Failures is checked before the exit code so that a broken run prints the failing script
        // lines, not just a number.
        Assert.Empty(runner.Failures);
        Assert.Equal(0, runner.ExitCode);
        Assert.True(runner.Finished);
        Assert.Equal(new[] { "garage.png" }, shots);
    }

    [Fact]
    public void Pointer_and_key_commands_reach_the_game_as_real_input_would()
    {
        var s = new ScriptScene();
        var runner = s.Run(
            """
            click OnClickPlayMenue
            hold RaceButton 0.5
            drag SteerWheel 120 -40
            key Space
            hold-key Up 0.25
            down RaceButton
            frames 2
            """);
        Assert.Empty(runner.Failures);
        var p = s.Probe;
        // 0.5 s at 60 frames a second, then the frame of 'down' and the two that follow it.
        Assert.Equal(30 + 3, p.Pedal.HeldFrames);
        // One press comes from 'hold' and one from 'down'. Nothing lets the second go, so the
        // pedal is still held after the script has ended.
        Assert.Equal(2, p.Pedal.Presses);
        Assert.True(p.Pedal.Held);
        // The drag arrives as ten moves that must add up to exactly the requested distance, so
        // rounding in the split may not lose any of it.
        Assert.Equal(new Vector2(120, -40), p.Wheel.Deltas.Aggregate(Vector2.Zero, (a, b) => a + b));
        Assert.Equal(10, p.Wheel.Deltas.Count);
        // 'key' has to give one down edge and one up edge; more would mean the press was repeated
        // over several frames.
        Assert.Equal(1, p.SpacePresses);
        Assert.Equal(1, p.SpaceReleases);
        // 0.25 s at 60 frames a second is 15 frames.
        Assert.Equal(15, p.UpHeldFrames);
    }

    [Fact]
    public void A_key_put_down_stays_down_through_other_commands_until_let_up_or_the_script_ends()
    {
        var s = new ScriptScene();
        var runner = s.Run(
            """
            key-down Up
            hold-key Space 0.25
            frames 5
            key-up Up
            frames 5
            key-down Up
            frames 2
            """);
        Assert.Empty(runner.Failures);
        var p = s.Probe;
        Assert.Equal(1, p.SpacePresses);

        // The first hold: the 15 frames of Space, its release frame and the five after it; the
        // second: two frames, then the script's end lets go.
        Assert.Equal(15 + 1 + 5 + 2, p.UpHeldFrames);
        // Keys still down are released when the script ends, unlike the pointer in the test above,
        // so no key stays stuck for whatever runs next.
        Assert.False(s.Runtime.Input.GetKey(Input.Key.Up));
    }

    [Fact]
    public void A_failed_expectation_reports_its_line_and_fails_the_run_after_the_script()
    {
        var s = new ScriptScene();
        var runner = s.Run(
            """
            click OnClickPlayMenue

            expect-text UnlockColor "level 5"
            expect-pref Clicks 2
            expect-active MainPanel
            click Nowhere
            expect-inactive Nowhere
            expect-log never written
            expect-scene GamePlay
            click Back
            expect-active MainPanel
            """);
        Assert.Equal(1, runner.ExitCode);
        Assert.True(runner.Finished);
        // Collection also checks the count, so an eighth failure from the closing click or
        // expectation would fail the test. A missing object fails expect-inactive as well: it does
        // not count as inactive.
        Assert.Collection(
            runner.Failures,
            f => Assert.Equal("script:3: expect-text UnlockColor \"level 5\": expected text containing \"level 5\", found \"ready to play\\nlevel 1\"", f),
            f => Assert.Equal("script:4: expect-pref Clicks 2: expected Clicks = 2, found 1", f),
            f => Assert.Equal("script:5: expect-active MainPanel: expected 'MainPanel' active, found it inactive (Canvas/MainPanel)", f),
            f => Assert.StartsWith("script:6: click Nowhere: expected an active object 'Nowhere', found no object named 'Nowhere'", f),
            f => Assert.StartsWith("script:7: ", f),
            f => Assert.Equal("script:8: expect-log never written: expected a log line containing \"never written\", found none", f),
            f => Assert.Equal("script:9: expect-scene GamePlay: expected scene 'GamePlay', found 'menue' (1)", f));
    }

    /// <summary>
    /// Each case puts one bad command after a valid click. Missing, malformed and surplus arguments
    /// are all refused, and the message names the command or the word at fault.
    /// </summary>
    [Theory]
    [InlineData("clik Play", 2, "unknown command 'clik'")]
    [InlineData("wait soon", 2, "wait needs a number of seconds")]
    [InlineData("key Shift2", 2, "key needs a key name")]
    [InlineData("key-down", 2, "key-down needs a key name")]
    [InlineData("key-up Up 2", 2, "unexpected '2'")]
    [InlineData("drag SteerWheel 10", 2, "drag needs an object name and two numbers")]
    [InlineData("frames -1", 2, "frames needs a whole number")]
    [InlineData("click A B", 2, "unexpected 'B'")]
    [InlineData("expect-pref Sound", 2, "expect-pref needs a key and a value")]
    public void A_parse_error_names_its_line_and_nothing_runs(string bad, int line, string message)
    {
        var s = new ScriptScene();
        var runner = ScriptRunner.Parse("click OnClickPlayMenue\n" + bad + "\n");
        var output = new List<string>();
        // Output is set before the first Tick because that call reports the parse errors and
        // finishes the run.
        runner.Output = output.Add;
        runner.Tick(s.Runtime);
        Assert.True(runner.Finished);
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains($"script:{line}: {message}", runner.Errors[0], StringComparison.Ordinal);
        Assert.Contains(runner.Errors[0], output);
        // The extra frames give a click that had slipped through time to be handled. Clicks
        // staying at 0 shows that the valid first line did not run either.
        s.Host.StepFrames(3);
        Assert.Equal(0, s.Runtime.Prefs.GetInt("Clicks"));
    }

    /// <summary>
    /// With TimeScale at 0 the game clock stands still, and a wait measured on it would never end.
    /// Half a second of unscaled time is 30 frames, with one more allowed for finishing the script.
    /// </summary>
    [Fact]
    public void Wait_counts_unscaled_time_so_it_passes_while_the_game_is_paused()
    {
        var s = new ScriptScene();
        s.Runtime.Time.TimeScale = 0f;
        long before = s.Runtime.Time.FrameCount;
        var runner = s.Run("wait 0.5\nframes 0");
        Assert.Equal(0, runner.ExitCode);
        Assert.InRange(s.Runtime.Time.FrameCount - before, 30, 31);
        Assert.Equal(0.0, s.Runtime.Time.Time);
    }

    /// <summary>
    /// Without a callback there is nothing to capture, so the command only logs that it was skipped
    /// and the run passes. A callback that returns false is a real failure and is reported with its
    /// line.
    /// </summary>
    [Fact]
    public void Screenshots_are_skipped_without_a_window_and_fail_when_saving_fails()
    {
        var s = new ScriptScene();
        Assert.Equal(0, s.Run("screenshot a.png").ExitCode);
        Assert.True(s.Runtime.Log.Contains("screenshot a.png skipped"));
        var failed = s.Run("screenshot b.png", _ => false);
        Assert.Equal(new[] { "script:1: screenshot b.png: could not save the screenshot b.png" }, failed.Failures);
    }

    /// <summary>
    /// Names match in any case, and a bare digit stands for the key of the digit row, so 7 becomes
    /// D7.
    /// </summary>
    [Theory]
    [InlineData("Up", Input.Key.Up)]
    [InlineData("escape", Input.Key.Escape)]
    [InlineData("Enter", Input.Key.Enter)]
    [InlineData("Q", Input.Key.Q)]
    [InlineData("7", Input.Key.D7)]
    [InlineData("F11", Input.Key.F11)]
    public void Key_names_map_to_engine_keys(string name, Input.Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var k));
        Assert.Equal(key, k);
    }

    /// <summary>
    /// The random name makes sure that no such file exists. Load must not throw: it returns a
    /// runner holding the error, which then ends with exit code 1 on its first Tick like any parse
    /// error.
    /// </summary>
    [Fact]
    public void A_missing_script_file_is_an_error_not_a_crash()
    {
        var runner = ScriptRunner.Load(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid().ToString("N") + ".txt"));
        runner.Output = _ => { };
        runner.Tick(new GameRuntime());
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains("cannot read the script", runner.Errors[0], StringComparison.Ordinal);
    }
}
