using System.Diagnostics;

namespace CarParking.Engine.Hosting;

/// <summary>
/// Per-frame figures for the run report: frame times and bytes allocated on the main thread,
/// the latter averaged over the frames after a warm-up.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly Stopwatch frame = new();
    private long allocAtWarmUp = -1;
    private long framesAfterWarmUp;
    private long lastAlloc;

    public long Frames { get; private set; }

    public double MaxFrameMs { get; private set; }

    public double WallSeconds => wall.Elapsed.TotalSeconds;

    /// <summary>Bytes allocated on the main thread per frame after the warm-up; 0 when there were none to count.</summary>
    public double GcBytesPerFrame => framesAfterWarmUp == 0 || allocAtWarmUp < 0 ? 0 : (double)(lastAlloc - allocAtWarmUp) / framesAfterWarmUp;

    public void BeginFrame() => frame.Restart();

    public void EndFrame()
    {
        frame.Stop();
        Frames++;
        double ms = frame.Elapsed.TotalMilliseconds;
        if (Frames > 1 && ms > MaxFrameMs)
        {
            MaxFrameMs = ms;
        }

        long alloc = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == WarmUpFrames)
        {
            allocAtWarmUp = alloc;
        }
        else if (Frames > WarmUpFrames)
        {
            framesAfterWarmUp++;
            lastAlloc = alloc;
        }
    }
}
