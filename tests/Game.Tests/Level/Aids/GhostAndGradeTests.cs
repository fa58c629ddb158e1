/*
 * Drives the real first level to completion and checks what a finished run leaves behind: the
 * grade on the panel, the best stars and the stored ghost run. ParkLevelOne is the shared route,
 * and its optional wait makes one run slower than another on purpose. Tests that need a second try
 * start the level again on the same scene object, so preferences and stored runs carry over
 * between tries.
 */
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class GhostAndGradeTests
{
    /// <summary>Level 1 straight up into its bay; the completion panel shows 4.5 s later.</summary>
    private static void ParkLevelOne(AidsScene s, float waitBeforeDriving = 0f)
    {
        s.Start(0).Ready();
        s.Host.StepSeconds(waitBeforeDriving);
        s.Host.KeyDown(Key.Up);
        // The limits count frames of 0.02 s: 900 give the drive 18 s, and 400 give the panel 8 s.
        Assert.True(s.Host.StepUntil(() => s.Manager.State == LevelState.Completing, 900));
        s.Host.KeyUp(Key.Up);
        Assert.True(s.Host.StepUntil(() => s.Manager.State == LevelState.Completed, 400));
    }

    private static string Line(AidsScene s, string name) => s.Manager.compleatPanel!.FindDescendant(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Parking_shows_the_grade_on_the_completion_panel_and_keeps_the_best_stars()
    {
        var s = new AidsScene();
        ParkLevelOne(s);
        var grade = s.Driving.Grade!.Value;
        Assert.Equal(grade, s.Manager.Stats.Grade);
        Assert.True(grade.CentredPercent >= 90 && grade.StraightDegrees <= 2, $"{grade}");
        Assert.Equal(0, grade.Touches);
        Assert.InRange(grade.Seconds, 5f, 12f);
        Assert.Equal(3, grade.Stars);
        Assert.Equal(grade.CentredLine, Line(s, "GradeCentred"));
        Assert.Equal(grade.StraightLine, Line(s, "GradeStraight"));
        Assert.Equal(grade.TimeLine, Line(s, "GradeTime"));
        Assert.Equal("No touches", Line(s, "GradeTouches"));
        Assert.True(s.Active("compleatPanel/Card/Grade/NewBest"));
        Assert.False(s.Active("compleatPanel/Card/CompleteText"));
        // Stars are kept under the level number, counted from 1, while Start takes an index from
        // 0. Completing index 0 therefore sets level 1's stars and unlocks level 2.
        Assert.Equal(3, s.Aids.BestStars(1));
        Assert.Equal(2, s.Prefs.UnlockedLevel);

        // A worse try leaves the best alone and shows no new-best tag.
        s.Start(0).Ready();
        // Two reported failures spoil the try without ending it, so the level can still be
        // completed, but with fewer than three stars.
        s.Manager.levelFailed();
        s.Manager.levelFailed();
        s.Host.KeyDown(Key.Up);
        Assert.True(s.Host.StepUntil(() => s.Manager.State == LevelState.Completed, 1400));
        Assert.True(s.Driving.Grade!.Value.Stars < 3);
        Assert.False(s.Active("compleatPanel/Card/Grade/NewBest"));
        Assert.Equal(3, s.Aids.BestStars(1));
    }

    [Fact]
    public void With_the_grade_off_the_panel_keeps_its_plain_stars_and_line()
    {
        // The preference is written before any scene loads, so the level starts with the grade
        // already off.
        var s = new AidsScene(p => new AidPrefs(p.Store).Grade = false);
        ParkLevelOne(s);
        Assert.True(s.Active("compleatPanel/Card/CompleteText"));
        Assert.True(s.Active("compleatPanel/Card/Star2"));
        Assert.False(s.Active("compleatPanel/Card/Grade"));
    }

    [Fact]
    public void A_finished_run_is_the_ghost_of_the_next_try_and_only_a_better_one_replaces_it()
    {
        var s = new AidsScene();
        ParkLevelOne(s, waitBeforeDriving: 1f);
        var first = GhostStore.Of(s.Runtime).Load(1, 0, s.Runtime.Log)!;
        Assert.Equal(0, first.Hits);
        // Compared to one decimal place.
        Assert.Equal(s.Driving.Grade!.Value.Seconds, first.Seconds, 1);

        // The next try: the ghost stands at the start and drives the best run on the play clock.
        s.Start(0);
        var ghost = s.Driving.Ghost!;
        Assert.True(ghost.Showing);
        Assert.Same(first, ghost.Run);
        s.Host.StepSeconds(first.Seconds * 0.5f);
        // The expected position comes from the stored run at the recorder's own drawing time, so
        // the model is checked against the clock it follows, not against the 0.5 factor.
        first.PoseAt(s.Driving.Recorder!.DrawSeconds, out var expected, out _);
        Assert.True(System.Numerics.Vector3.Distance(expected, ghost.Model!.Transform.Position) < 0.05f);

        // Quicker this time: it becomes the best.
        s.Start(0);
        ParkLevelOne(s);
        var second = GhostStore.Of(s.Runtime).Load(1, 0, s.Runtime.Log)!;
        // The first run waited 1 s before driving and this one did not, so a gain of over 0.5 s
        // leaves room for small differences.
        Assert.True(second.Seconds < first.Seconds - 0.5f, $"{second.Seconds} after {first.Seconds}");
        Assert.Equal(1, second.Level);

        // At the end of its run the ghost fades away.
        s.Start(0);
        // The extra 0.3 s puts the check clearly after the fade.
        s.Host.StepSeconds(second.Duration + GhostCar.FadeSeconds + 0.3f);
        Assert.False(s.Driving.Ghost!.Showing);
    }

    [Fact]
    public void The_ghost_setting_hides_the_ghost_and_keeps_no_run_of_that_try()
    {
        var s = new AidsScene();
        ParkLevelOne(s);
        var best = GhostStore.Of(s.Runtime).Load(1, 0, s.Runtime.Log);

        s.Start(0).Ready();
        Assert.True(s.Driving.Ghost!.Showing);
        s.Button("OnclickPauseBtn").Click();
        // Switched off in the middle of a try, through the pause panel, so both the visible ghost
        // and the saved preference must change at once.
        s.Manager.pausePanel!.FindDescendant("GhostToggle")!.GetComponent<Toggle>()!.IsOn = false;
        Assert.False(s.Driving.Ghost.Showing);
        Assert.False(s.Aids.Ghost);
        s.Button("pausePanel/Card/OnclickResume").Click();
        s.Host.KeyDown(Key.Up);
        Assert.True(s.Host.StepUntil(() => s.Manager.State == LevelState.Completed, 900));
        // The same object as before the try shows that this completed run did not replace the
        // stored one.
        Assert.Same(best, GhostStore.Of(s.Runtime).Load(1, 0, s.Runtime.Log));

        // The setting outlasts the try: the next start neither shows a ghost nor records one.
        s.Start(0);
        Assert.False(s.Driving.Ghost!.Showing);
        Assert.False(s.Driving.Recorder!.RecordGhost);
    }
}
