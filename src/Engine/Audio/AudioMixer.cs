namespace CarParking.Engine.Audio;

/// <summary>
/// The software mix of a runtime's live audio sources, with a master volume and a global mute.
/// A sound device pulls samples through <see cref="Mix"/>, which advances the sources; without
/// a device each source advances itself with the frame time.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = new();
    private readonly GameRuntime runtime;
    private float masterVolume = 1f;
    private float effectsVolume = 1f;

    private AudioMixer(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The mixer of a run, made on first use.</summary>
    public static AudioMixer Of(GameRuntime runtime) => runtime.Services.GetOrAdd(static rt => new AudioMixer(rt));

    /// <summary>Set by the backend while a device is pulling samples.</summary>
    public bool DeviceAttached { get; set; }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
    }

    /// <summary>Scales every source on the effects channel (the player's sound-effects volume).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : effectsVolume;
    }

    /// <summary>Silences every source of the runtime (they keep playing in time).</summary>
    public bool Muted { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void Remove(AudioSource s) => sources.Remove(s);

    /// <summary>
    /// Overwrites <paramref name="output"/> (mono) with the next samples of every playing source
    /// at <paramref name="sampleRate"/> and moves the sources on by that much. Sources of a scene
    /// held under a full-screen overlay wait.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate)
    {
        output.Clear();
        if (sampleRate <= 0 || output.Length == 0)
        {
            return;
        }

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            // A clip still being made stays silent, and its source waits where it is.
            if (!s.playing || s.IsPaused || s.Clip is null || !s.Clip.TryGetSamples(out _) || s.Clip.SampleCount == 0)
            {
                continue;
            }

            if (runtime.SceneHeld && !GameRuntime.RunsWhileHeld(s.Object))
            {
                continue;
            }

            MixSource(s, output, sampleRate);
        }

        // Soft limit so several loud sources bend instead of clipping hard.
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            output[i] = x / (1f + MathF.Abs(x * 0.5f)) * 1.2f;
        }
    }

    private static void MixSource(AudioSource s, Span<float> output, int sampleRate)
    {
        var clip = s.Clip!;
        clip.TryGetSamples(out var data);
        int length = data.Length;
        int start = 0;
        if (s.delay > 0)
        {
            double waitSamples = s.delay * sampleRate;
            if (waitSamples >= output.Length)
            {
                s.delay -= (double)output.Length / sampleRate;
                return;
            }

            start = (int)waitSamples;
            s.delay = 0;
        }

        double step = s.Pitch * (double)clip.SampleRate / sampleRate;
        float target = s.EffectiveGain;
        float gain = s.lastGain;
        float gainStep = (target - gain) / Math.Max(1, output.Length - start);
        double pos = s.position;
        bool loop = s.Loop;
        for (int i = start; i < output.Length; i++)
        {
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = loop ? 0 : i0;
            }

            output[i] += (data[i0] + ((data[i1] - data[i0]) * frac)) * gain;
            gain += gainStep;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    s.Stop();
                    return;
                }

                pos -= length * Math.Floor(pos / length);
            }
        }

        s.position = pos;
        s.lastGain = target;
    }
}
