/*
 * Checks how FrameStats turns single frames into figures per load: quantiles of sorted times,
 * frame counts and allocated bytes. BeginFrame opens a frame and EndFrame closes it under a load
 * number and scene name; a new load number starts a new warm-up whose frames are not counted. The
 * last test demands that the measuring itself allocates nothing.
 */
using CarParking.Engine.Hosting;
using Xunit;

namespace CarParking.Engine.Tests.Core;

public class FrameStatsTests
{
    /// <summary>
    /// The rank is q * (n - 1), and a fractional rank blends its two neighbours: four values at 0.5
    /// give rank 1.5, so 2.5. An empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 0.5, 5)]
    [InlineData(new float[] { 1, 2, 3 }, 0.5, 2)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 0.5, 2.5)]
    [InlineData(new float[] { 0, 100 }, 0.99, 99)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 1.0, 4)]
    [InlineData(new float[] { }, 0.99, 0)]
    public void Percentile_interpolates_between_nearest_ranks(float[] sorted, double q, double expected)
    {
        Assert.Equal(expected, FrameStats.Percentile(sorted, q), 5);
    }

    [Fact]
    public void Frame_times_and_allocations_are_split_by_load_and_leave_out_each_warm_up()
    {
        var stats = new FrameStats();
        byte[]? garbage = null;
        // Load 1 runs past its warm-up, load 2 ends inside it, load 3 runs past it again.
        int[] framesPerLoad = [FrameStats.WarmUpFrames + 30, 50, FrameStats.WarmUpFrames + 10];
        string[] scenes = ["GamePlay", "menue", "Splash"];
        for (int load = 0; load < framesPerLoad.Length; load++)
        {
            for (int f = 0; f < framesPerLoad[load]; f++)
            {
                stats.BeginFrame();
                // Only the last load allocates: its bytes must not show in the first one's.
                garbage = load == 2 ? new byte[1000] : garbage;
                stats.EndFrame(load + 1, scenes[load]);
            }
        }

        var byLoad = stats.FrameTimesByLoad();
        // Load number 1 comes back as index 0; the load that ended within its warm-up has no
        // entry, but its index 1 stays unused.
        Assert.Equal([(0, "GamePlay", 30), (2, "Splash", 10)], byLoad.Select(t => (t.Load, t.Scene, t.Frames)).ToArray());
        Assert.All(byLoad, t => Assert.True(t.MedianMs >= 0 && t.P99Ms >= t.MedianMs));
        Assert.True(byLoad[0].GcBytesPerFrame < 100, $"first load: {byLoad[0].GcBytesPerFrame} B a frame");
        Assert.True(byLoad[1].GcBytesPerFrame >= 1000, $"last load: {byLoad[1].GcBytesPerFrame} B a frame");
        GC.KeepAlive(garbage);
    }

    [Fact]
    public void A_frame_allocates_nothing()
    {
        var stats = new FrameStats();
        for (int f = 0; f < FrameStats.WarmUpFrames + 10; f++)
        {
            stats.EndFrame(1, "GamePlay");
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // f / 100 moves the load number from 1 to 10, so frames that begin a new load are measured
        // too.
        for (int f = 0; f < 1000; f++)
        {
            stats.BeginFrame();
            stats.EndFrame(1 + f / 100, "GamePlay");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
