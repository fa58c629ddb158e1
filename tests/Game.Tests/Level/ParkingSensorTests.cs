/*
 * Covers the parking sensor in three ways: the beep interval as a plain function of distance, the
 * sound and bars while the autopilot drives a shipped level, and the memory allocated per frame.
 * The driving tests get their runtime and host from LevelCheck and end the runtime themselves.
 */
using CarParking.Game.Level;

namespace CarParking.Game.Tests.Level;

public sealed class ParkingSensorTests
{
    /// <summary>
    /// Infinity means no beep and 0 an unbroken one. Between 2 m and 0.3 m the values fit a
    /// straight line from 0.7 to 0.12 s: 1.15 m is halfway and gives 0.41.
    /// </summary>
    [Theory]
    [InlineData(2.5f, float.PositiveInfinity)]
    [InlineData(2.0f, float.PositiveInfinity)]
    [InlineData(1.99f, 0.7f)]
    [InlineData(1.15f, 0.41f)]
    [InlineData(0.31f, 0.12f)]
    [InlineData(0.3f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void It_beeps_faster_from_two_metres_in_and_without_a_break_below_thirty_centimetres(float distance, float interval) =>
        Assert.Equal(interval, ParkingSensor.IntervalAt(distance), 2);

    [Fact]
    public void Reversing_toward_the_poles_starts_the_beep_and_a_pause_holds_it()
    {
        // Level 4 of the shipped set: the bay is straight behind the car.
        var (rt, host) = LevelCheck.StartLevel(4, 0, autopilot: true);
        var sensor = rt.FindFirst<ParkingSensor>()!;
        var beep = sensor.BeepSound!;
        // Early in the drive the poles should still be out of range, so the sound is off and the
        // bars are dim.
        host.StepSeconds(0.5f);
        Assert.False(beep.IsPlaying);
        Assert.All(sensor.Bars, b => Assert.True(b.Color.A < 0.5f));

        // Steps until the first beep; the limit ends the wait if it never comes.
        bool beeped = host.StepUntil(() => beep.IsPlaying, 60 * 50);
        Assert.True(beeped);
        Assert.InRange(sensor.Distance, 0f, ParkingSensor.Range);
        Assert.Contains(sensor.Bars, b => b.Color.A > 0.9f);

        // The beep is sounding when the pause starts, so silence afterwards shows that the pause
        // holds it.
        Gamemanager.Of(rt)!.OnclickPauseBtn();
        host.StepSeconds(2f);
        Assert.False(beep.IsPlaying);
        rt.End();
    }

    [Fact]
    public void The_autopilot_and_the_sensor_allocate_nothing_per_frame()
    {
        // Level 11: up the lane between the poles, the sensor reading them all the while.
        var (rt, host) = LevelCheck.StartLevel(11, 0, autopilot: true);
        // Lets start-up work finish first, so that one-time allocations are not measured as
        // per-frame ones.
        host.StepSeconds(3f);
        long bytes = SteadyAllocations.Measure(() => host.StepSeconds(5f));
        Assert.Equal(0, bytes);
        // The level must still be in play, or part of the measured time would have been spent
        // after the drive had ended.
        Assert.Equal(LevelStats.Playing, LevelStats.For(rt).Outcome);
        rt.End();
    }
}
