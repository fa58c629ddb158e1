namespace CarParking.Engine.Audio;

/// <summary>
/// Mono sound as float samples in -1..1 at a sample rate. A deferred clip knows its length up
/// front and makes its samples only when a sound device first mixes it, on a worker thread, so
/// long synthesised music costs nothing at start-up, headless or without a device.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private int preparing;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = Math.Clamp(sampleRate, 1000, 192000);
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        SampleCount = Math.Max(0, sampleCount);
        SampleRate = Math.Clamp(sampleRate, 1000, 192000);
        samples = new Lazy<float[]>(() => Fit(make(), SampleCount), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public const int DefaultSampleRate = 44100;

    public string Name { get; }

    /// <summary>The samples, made now (waiting for a worker that is making them) when not made yet.</summary>
    public float[] Samples => samples.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsReady => samples.IsValueCreated;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> fills when first needed.</summary>
    public static AudioClip Deferred(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, sampleCount, sampleRate, make);
    }

    /// <summary>Starts making the samples on a worker thread (once); returns at once.</summary>
    public void Prepare()
    {
        if (!samples.IsValueCreated && Interlocked.Exchange(ref preparing, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static clip => _ = clip.samples.Value, this, preferLocal: false);
        }
    }

    /// <summary>The samples when they exist; otherwise starts making them and answers false, without waiting.</summary>
    public bool TryGetSamples(out float[] data)
    {
        if (samples.IsValueCreated)
        {
            data = samples.Value;
            return true;
        }

        Prepare();
        data = [];
        return false;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static float[] Fit(float[] made, int count)
    {
        if (made.Length != count)
        {
            Array.Resize(ref made, count);
        }

        return made;
    }
}
