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
    public void EndFrame(int sceneLoadCount = 0)
    {
        frame.Stop();
        Frames++;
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
        }

        framesSinceLoad++;
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        if (lastAlloc >= 0 && framesSinceLoad > WarmUpFrames)
        {
            steadyBytes += alloc - lastAlloc;
            SteadyFrames++;
        }

        lastAlloc = alloc;
    }
}
