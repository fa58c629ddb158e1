namespace CarParking.Game.Level.Aids;

/// <summary>
/// The last few seconds of the car, one sample per physics step, in a ring of fixed capacity:
/// adding past the end overwrites the oldest sample, so recording allocates nothing.
/// Index 0 is the oldest sample kept, <see cref="Count"/> - 1 the newest.
/// </summary>
public sealed class PoseRing
{
    private readonly PoseSample[] samples;
    private int start;

    public PoseRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        samples = new PoseSample[capacity];
    }

    /// <summary>Capacity that holds <paramref name="seconds"/> of samples taken every <paramref name="step"/> seconds.</summary>
    public static int CapacityFor(float seconds, float step) => Math.Max(2, (int)MathF.Ceiling(seconds / step) + 1);

    public int Capacity => samples.Length;

    public int Count { get; private set; }

    /// <summary>The sample at a position from the oldest (0) to the newest (<see cref="Count"/> - 1).</summary>
    public ref readonly PoseSample this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the ring holds {Count} samples");
            }

            return ref samples[(start + index) % samples.Length];
        }
    }

    public ref readonly PoseSample Newest => ref this[Count - 1];

    public void Add(in PoseSample sample)
    {
        if (Count < samples.Length)
        {
            samples[(start + Count) % samples.Length] = sample;
            Count++;
            return;
        }

        samples[start] = sample;
        start = (start + 1) % samples.Length;
    }

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    /// <summary>
    /// The position of the last sample at or before <paramref name="time"/> (0 when the time is
    /// before the oldest), for interpolating between it and the next. Binary search: samples are
    /// added in time order.
    /// </summary>
    public int IndexAtOrBefore(float time)
    {
        int lo = 0, hi = Count - 1;
        if (Count == 0 || time <= this[0].Time)
        {
            return 0;
        }

        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (this[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }
}
