using System.Diagnostics;

namespace CarParking.Engine.Hosting;

/// <summary>
/// Per-frame figures for the run report: frame times and bytes allocated on the main thread.
/// Allocations are counted over steady frames only: a scene load and the warm-up frames after it
/// (building objects, first-frame steps, filling caches) are left out.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    /// <summary>Steady frame times kept for the percentiles (about 18 minutes at 60 fps); later frames are not kept.</summary>
    public const int KeptFrameTimes = 1 << 16;

    /// <summary>Scene loads whose frame times are told apart; later loads add to the last one.</summary>
    public const int KeptLoads = 256;

    // Filled in place so a frame allocates nothing.
    private readonly float[] steadyFrameMs = new float[KeptFrameTimes];
    private readonly int[] loadStart = new int[KeptLoads];
    private readonly string?[] loadScene = new string?[KeptLoads];
    private readonly long[] loadBytes = new long[KeptLoads];
    private int keptFrameTimes;
    private int keptLoads;

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly Stopwatch frame = new();
    private long lastAlloc = -1;
    private long steadyBytes;
    private int lastLoadCount = -1;
    private long framesSinceLoad;

    public long Frames { get; private set; }

    /// <summary>Seconds from the process start to the end of the first frame (0 before it).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Frames per second after the first frame (start-up left out).</summary>
    public double LoopFps => Frames > 1 && lastFrameEnd > firstFrameEnd ? (Frames - 1) / (lastFrameEnd - firstFrameEnd) : 0;

    private double firstFrameEnd;
    private double lastFrameEnd;

    /// <summary>Frames whose allocations were counted.</summary>
    public long SteadyFrames { get; private set; }

    public double MaxFrameMs { get; private set; }

    public double WallSeconds => wall.Elapsed.TotalSeconds;

    /// <summary>Bytes allocated on the main thread per steady frame; 0 when there were none to count.</summary>
    public double GcBytesPerFrame => SteadyFrames == 0 ? 0 : (double)steadyBytes / SteadyFrames;

    public void BeginFrame() => frame.Restart();

    /// <param name="sceneLoadCount">Scene loads so far; a change restarts the warm-up.</param>
    /// <param name="sceneName">The active scene, to name the load its frame times belong to.</param>
    public void EndFrame(int sceneLoadCount = 0, string? sceneName = null)
    {
        frame.Stop();
        Frames++;
        double previousFrameEnd = lastFrameEnd;
        lastFrameEnd = wall.Elapsed.TotalSeconds;
        if (Frames == 1)
        {
            firstFrameEnd = lastFrameEnd;
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        double ms = frame.Elapsed.TotalMilliseconds;
        if (Frames > 1 && ms > MaxFrameMs)
        {
            MaxFrameMs = ms;
        }

        if (sceneLoadCount != lastLoadCount)
        {
            lastLoadCount = sceneLoadCount;
            framesSinceLoad = 0;
            if (keptLoads < KeptLoads)
            {
                loadStart[keptLoads] = keptFrameTimes;
                keptLoads++;
            }
        }

        framesSinceLoad++;
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        if (lastAlloc >= 0 && framesSinceLoad > WarmUpFrames)
        {
            steadyBytes += alloc - lastAlloc;
            SteadyFrames++;
            if (keptLoads > 0)
            {
                loadBytes[keptLoads - 1] += alloc - lastAlloc;
            }

            // Frame end to frame end: what the player waits, presenting and event polling included.
            if (keptFrameTimes < KeptFrameTimes)
            {
                steadyFrameMs[keptFrameTimes++] = (float)((lastFrameEnd - previousFrameEnd) * 1000.0);
                loadScene[keptLoads - 1] = sceneName;
            }
        }

        lastAlloc = alloc;
    }

    /// <summary>
    /// Median and 99th percentile of the steady frame times, and the bytes a steady frame, of each scene load that had any,
    /// in load order (for the report, after the run: this allocates).
    /// </summary>
    public IReadOnlyList<LoadFrameTimes> FrameTimesByLoad()
    {
        var result = new List<LoadFrameTimes>();
        for (int i = 0; i < keptLoads; i++)
        {
            int start = loadStart[i];
            int end = i + 1 < keptLoads ? loadStart[i + 1] : keptFrameTimes;
            if (end > start)
            {
                var times = steadyFrameMs.AsSpan(start, end - start).ToArray();
                Array.Sort(times);
                result.Add(new LoadFrameTimes(i, loadScene[i] ?? string.Empty, times.Length, Percentile(times, 0.5), Percentile(times, 0.99), (double)loadBytes[i] / times.Length));
            }
        }

        return result;
    }

    /// <summary>The q-quantile of sorted values, by linear interpolation between the nearest ranks.</summary>
    public static double Percentile(ReadOnlySpan<float> sorted, double q)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        double rank = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
