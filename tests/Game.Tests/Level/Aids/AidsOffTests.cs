/*
 * Plays the first level with the guide lines, ghost, replay and grade switched off before the
 * scene loads. It checks that the aid components exist but stay disabled, and that the level still
 * completes and unlocks the next.
 */
using CarParking.Engine.Input;
using CarParking.Game.Level;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class AidsOffTests
{
    [Fact]
    public void With_every_aid_off_none_of_them_has_a_step_to_run_and_the_level_plays_as_before()
    {
        var s = new AidsScene(p =>
        {
            var aids = new AidPrefs(p.Store);
            aids.SetGuideLines(false);
            aids.Ghost = false;
            aids.Replay = false;
            aids.Grade = false;
        }).Start(0).Ready();
        var d = s.Driving;
        s.Host.KeyDown(Key.Up);
        s.Host.StepSeconds(1f);

        Assert.False(d.Guides!.Enabled);
        Assert.False(d.Recorder!.Enabled);
        Assert.False(d.Ghost!.Enabled);
        Assert.False(d.Replay!.Enabled);
        Assert.False(d.View!.TopDown!.ActiveSelf);
        Assert.Equal(0, d.Recorder.Ring.Count);
        Assert.Equal(0, d.Recorder.Ghost.Count);

        // Up has been held since before the checks, so the car drives on; 900 frames at 0.02 s
        // allow 18 s.
        Assert.True(s.Host.StepUntil(() => s.Manager.State == LevelState.Completed, 900));
        Assert.True(s.Active("compleatPanel/Card/CompleteText"));
        Assert.Equal(2, s.Prefs.UnlockedLevel);
        Assert.Equal(0, s.Aids.BestStars(1));
    }
}
