namespace CarParking.Game.Tests;

/// <summary>
/// Measures what a stretch of frames allocates on this thread once the game is in a steady state.
/// The runtime itself now and then allocates once on a thread (a method being recompiled, a lazily
/// grown lookup table), so the stretch is tried up to three times in a row and the smallest figure
/// is returned. A step that allocates every frame shows up in every try.
/// </summary>
public static class SteadyAllocations
{
    public static long Measure(Action stretch, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
