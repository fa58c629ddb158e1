namespace CarParking.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code, at <see cref="AudioClip.DefaultSampleRate"/>: notes
/// played by a voice into a looping buffer, looping noise, saturation, fades and normalising.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a note of a frequency and length (seconds from the start); it fades out over 0.35 s after
    /// its length, and its tail wraps to the start of the buffer so a loop has no seam.
    /// </summary>
    public static void AddNote(float[] s, float start, float length, float freq, float amp, SynthVoice voice)
    {
        int i0 = (int)(start * Rate);
        int n = (int)((length + 0.35f) * Rate);
        float w = MathF.Tau * freq / Rate;
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Rate;
            float v = voice(w * k, t, length);
            if (t > length)
            {
                v *= MathF.Max(0f, 1f - ((t - length) / 0.35f));
            }

            s[(i0 + k) % s.Length] += amp * v;
        }
    }

    /// <summary>Low-passed noise whose end runs into its start (the filter runs twice round).</summary>
    public static float[] LoopedNoise(int length, float smoothing, int seed)
    {
        var rng = new Random(seed);
        var raw = new float[length];
        for (int i = 0; i < length; i++)
        {
            raw[i] = ((float)rng.NextDouble() * 2f) - 1f;
        }

        var outp = new float[length];
        float y = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < length; i++)
            {
                y += smoothing * (raw[i] - y);
                outp[i] = y;
            }
        }

        return outp;
    }

    /// <summary>Rounds off peaks the way an overdriven amplifier does (tanh of the sample times the drive).</summary>
    public static void SoftSaturate(float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * drive);
        }
    }

    /// <summary>Fades the first and last stretch in and out, so a one-shot clip starts and ends without a click.</summary>
    public static void FadeEdges(float[] s, float inSeconds, float outSeconds)
    {
        int a = Math.Max(1, (int)(inSeconds * Rate));
        int b = Math.Max(1, (int)(outSeconds * Rate));
        for (int i = 0; i < a && i < s.Length; i++)
        {
            s[i] *= (float)i / a;
        }

        for (int i = 0; i < b && i < s.Length; i++)
        {
            s[s.Length - 1 - i] *= (float)i / b;
        }
    }

    /// <summary>Scales the samples so the loudest reaches the given peak (silence stays silent).</summary>
    public static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max < 1e-9f)
        {
            return;
        }

        float k = peak / max;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }
    }
}
