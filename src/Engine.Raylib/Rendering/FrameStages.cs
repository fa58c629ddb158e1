using System.Diagnostics;

namespace CarParking.Backend.Rendering;

/// <summary>
/// Times the stages of window frames. With <see cref="WaitForGpu"/> on, each stage ends by waiting
/// for the GPU, so a stage's time is what it costs there and not only what it takes to hand over.
/// Keeps averages over the last half second (for the overlay) and over the whole run (for the report).
/// </summary>
public sealed class FrameStages
{
    public const int Count = 6;
    private const double Window = 0.5;

    private readonly double[] current = new double[Count];
    private readonly double[] windowSum = new double[Count];
    private readonly double[] runSum = new double[Count];
    private readonly double[] shown = new double[Count];
    private long frameStart;
    private long lap;
    private double windowSeconds;
    private int windowFrames;

    public bool WaitForGpu { get; set; }

    /// <summary>Frames a second over the last window.</summary>
    public double Fps { get; private set; }

    /// <summary>Average milliseconds of a frame over the last window.</summary>
    public double FrameMs { get; private set; }

    public long RunFrames { get; private set; }

    /// <summary>Average milliseconds of a stage over the last window.</summary>
    public double Shown(FrameStage stage) => shown[(int)stage];

    /// <summary>Average milliseconds of a stage over every frame of the run.</summary>
    public double RunAverage(FrameStage stage) => RunFrames == 0 ? 0 : runSum[(int)stage] / RunFrames;

    public void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        Array.Clear(current);
    }

    /// <summary>Starts timing from now (before a stage).</summary>
    public void Start()
    {
        Sync();
        lap = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the stage begun at the last <see cref="Start"/> or <see cref="Lap"/>.</summary>
    public void Lap(FrameStage stage)
    {
        Sync();
        long now = Stopwatch.GetTimestamp();
        current[(int)stage] += Stopwatch.GetElapsedTime(lap, now).TotalMilliseconds;
        lap = now;
    }

    public void EndFrame()
    {
        double total = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        double drawn = 0;
        for (int i = 1; i < Count; i++)
        {
            drawn += current[i];
        }

        current[(int)FrameStage.Game] = Math.Max(0, total - drawn);
        RunFrames++;
        windowFrames++;
        windowSeconds += total / 1000.0;
        for (int i = 0; i < Count; i++)
        {
            runSum[i] += current[i];
            windowSum[i] += current[i];
        }

        if (windowSeconds >= Window)
        {
            Fps = windowFrames / windowSeconds;
            FrameMs = windowSeconds * 1000.0 / windowFrames;
            for (int i = 0; i < Count; i++)
            {
                shown[i] = windowSum[i] / windowFrames;
                windowSum[i] = 0;
            }

            windowFrames = 0;
            windowSeconds = 0;
        }
    }

    private void Sync()
    {
        if (WaitForGpu)
        {
            GlQuery.Finish();
        }
    }
}
