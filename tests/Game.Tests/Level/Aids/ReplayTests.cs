/*
 * Plays back a recorded pole hit from the two places that offer it, the fail panel and the button
 * shown after a hit that costs a chance. AidsScene brings the level to the hit, the recorder's
 * ring holds the poses before it, and the replay moves a copy of the car along them on its own
 * clock. The real car is hidden but not moved, and the camera, panel and level state must be as
 * before when the replay ends. Values to compare with afterwards are therefore read before the
 * button is clicked.
 */
using System.Numerics;
using CarParking.Engine.Input;
using CarParking.Engine.Rendering;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class ReplayTests
{
    [Fact]
    public void The_fail_panel_s_replay_plays_the_hit_from_the_recording_and_returns_to_the_panel()
    {
        var s = new AidsScene();
        s.FailLevelTwo();
        var gm = s.Manager;
        var recorder = s.Driving.Recorder!;
        var replay = s.Driving.Replay!;
        var hit = recorder.LastHit!.Value;
        var carAt = s.Car.Transform.Position;
        var chase = s.MainCamera;
        // The last 8 s of play are kept (all of it, when the level failed sooner), one sample per step.
        float kept = MathF.Min(RunRecorder.ReplaySeconds, recorder.PlaySeconds);
        // At one sample per 0.02 s, a full 8 s gives about 400 samples; the 2 taken off allow for
        // rounding and the ends of the span.
        Assert.InRange(recorder.Ring.Count, (int)(kept / 0.02f) - 2, recorder.Ring.Capacity);
        // The hit lies a whole kept span after the oldest sample, so recording has to stop at the
        // hit. Had it run on through the delay before the panel, the ring would have dropped the
        // approach.
        Assert.InRange(hit.Time - recorder.Ring[0].Time, kept - 0.1f, kept + 0.1f);

        // The replay button takes its place on the card without covering any other button.
        var card = gm.failPanel!.FindChild("Card")!;
        foreach (var button in card.Children.Where(c => c.GetComponent<CarParking.Engine.UI.Button>() is not null))
        {
            Assert.True(s.Runtime.Events.IsControlReachable(button), button.Name + " is covered");
        }

        s.Button("failPanel/Card/OnclickReplay").Click();
        s.Host.StepFrame();
        Assert.True(replay.Playing);
        Assert.False(gm.failPanel!.ActiveInHierarchy);
        Assert.True(s.Active("ReplayOverlay"));
        Assert.Same(replay.Camera!.GetComponent<CameraComponent>(), s.MainCamera);
        // The real car's body is hidden because the copy drives over the same ground; both would
        // be seen otherwise.
        Assert.False(s.Car.Object.FindChild("body")!.GetComponent<MeshRenderer>()!.Visible);

        var pole = hit.Pole.GetComponent<MeshRenderer>()!;
        // A set keeps distinct colours only, so two entries after the hit prove that the glow
        // changed and did not just stay lit.
        var flashes = new HashSet<Color>();
        int slowSteps = 0;
        float fastestStep = 0f, lastClock = replay.Clock;
        while (replay.Playing)
        {
            s.Host.StepFrame();
            // The frame just stepped may have ended the replay, and its clock and copy must not be
            // measured after that.
            if (!replay.Playing)
            {
                break;
            }

            // The copy drives the recording: at every frame it stands where the ring says.
            int i = recorder.Ring.IndexAtOrBefore(replay.Clock);
            // The sample found can be up to one step older than the clock. In 0.02 s a car at 12.5
            // m/s covers 0.25 m, which is the gap allowed.
            Assert.True(Vector3.Distance(recorder.Ring[i].Position, replay.Model!.Transform.Position) < 0.25f);
            float step = replay.Clock - lastClock;
            lastClock = replay.Clock;
            fastestStep = MathF.Max(fastestStep, step);
            // A slowed frame is known by its clock advance: one physics step times SlowRate,
            // within a small rounding margin.
            if (MathF.Abs(step - (0.02f * ReplayPlayer.SlowRate)) < 1e-4f)
            {
                // Slowed only around the hit.
                Assert.InRange(replay.Clock, hit.Time - ReplayPlayer.SlowBefore - 0.01f, hit.Time + ReplayPlayer.After + 0.01f);
                slowSteps++;
            }

            if (replay.Clock >= hit.Time)
            {
                flashes.Add(pole.OwnMaterial.Emission);
            }

            // The physics is not run again: the real car stays where the level froze it.
            Assert.Equal(carAt, s.Car.Transform.Position);
        }

        // The largest advance equals one physics step, so outside the slowed stretch the replay
        // runs at real speed and skips nothing.
        Assert.Equal(0.02f, fastestStep, 3);
        Assert.True(slowSteps > 100, $"{slowSteps} slowed frames");
        Assert.True(flashes.Count >= 2, "the hit pole flashes");

        Assert.True(gm.failPanel.ActiveInHierarchy);
        Assert.False(s.Active("ReplayOverlay"));
        Assert.Same(chase, s.MainCamera);
        Assert.True(s.Car.Object.FindChild("body")!.GetComponent<MeshRenderer>()!.Visible);
        // The flashing must leave the pole in the red that the hit gave it.
        Assert.Equal(Color.Red, pole.OwnMaterial.MainColor);
        Assert.Equal(LevelState.Failed, gm.State);

        // The panel works as before: retry reloads the level.
        s.Button("failPanel/Card/OnclickRestart").Click();
        // The wait covers leaving and reloading. The manager is then read from the scene again,
        // since gm still refers to the level that was left.
        s.Host.StepSeconds(3.7f);
        Assert.Equal(LevelState.Playing, s.Manager.State);
    }

    [Fact]
    public void After_a_hit_that_costs_a_chance_the_replay_pauses_plays_and_comes_back_to_the_pause_panel()
    {
        var s = new AidsScene();
        s.HitOnceOnLevelTwo();
        Assert.True(s.Active("OnclickReplayHit"));

        s.Button("OnclickReplayHit").Click();
        Assert.Equal(LevelState.Paused, s.Manager.State);
        Assert.True(s.Driving.Replay!.Playing);
        // The level is paused but its panel stays hidden until the replay is over, so that it does
        // not cover the picture.
        Assert.False(s.Active("pausePanel"));
        Assert.False(s.Active("OnclickReplayHit"));

        // Escape skips the replay; it does not resume the level under it.
        s.Host.StepFrame();
        // One press must be used up by the replay. If it also reached the pause handling, the
        // level would run on without the player having resumed it.
        s.Host.PressKey(Key.Escape);
        Assert.False(s.Driving.Replay.Playing);
        Assert.True(s.Active("pausePanel"));
        Assert.Equal(LevelState.Paused, s.Manager.State);
        s.Button("pausePanel/Card/OnclickResume").Click();
        Assert.Equal(LevelState.Playing, s.Manager.State);
    }

    [Fact]
    public void The_hit_replay_button_goes_after_a_while_and_with_the_replay_off_there_is_none()
    {
        var s = new AidsScene();
        s.HitOnceOnLevelTwo();
        Assert.True(s.Active("OnclickReplayHit"));
        // The wait goes 0.2 s past the offer, so the check does not fall on the very step at which
        // the button disappears.
        s.Host.StepSeconds(DrivingAids.HitReplayOffer + 0.2f);
        Assert.False(s.Active("OnclickReplayHit"));

        // The preference is set through the constructor's callback, ahead of the level start. The
        // recorder still exists with the replay off, but its ring stays empty.
        var off = new AidsScene(p => new CarParking.Game.Progress.AidPrefs(p.Store).Replay = false);
        off.FailLevelTwo();
        Assert.False(off.Active("failPanel/Card/OnclickReplay"));
        Assert.False(off.Driving.Recorder!.RecordReplay);
        Assert.Equal(0, off.Driving.Recorder.Ring.Count);
    }
}
