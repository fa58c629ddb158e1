using CarParking.Engine.Audio;
using CarParking.Game.Sound;

namespace CarParking.Game.Level;

/// <summary>
/// The music tracks the pause panel offers: the engine's own loop and two more made here, a calm
/// one and a quick one. Each loops without a seam and is made once per process.
/// </summary>
public static class GamePlayTracks
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // Made when a sound device first plays them, on a worker thread.
    private static readonly AudioClip CalmClip = AudioClip.Deferred("Cruise", SampleCount(92f), Rate, () => Make("Cruise", 92f, [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]], [33, 29, 36, 31], [76, 72, 69, 72, 74, 72, 69, 67], 0.6f));
    private static readonly AudioClip QuickClip = AudioClip.Deferred("Rush", SampleCount(138f), Rate, () => Make("Rush", 138f, [[62, 66, 69], [59, 62, 66], [55, 59, 62], [57, 61, 64]], [38, 35, 31, 33], [74, 78, 81, 78, 76, 74, 73, 76], 1f));

    /// <summary>All tracks, the first being the engine's music loop.</summary>
    public static IReadOnlyList<AudioClip> All() => [GameSounds.MusicLoop(), CalmClip, QuickClip];

    // Four bars of four beats.
    private static int SampleCount(float bpm) => (int)(16 * (60f / bpm) * Rate);

    private static float[] Make(string name, float bpm, int[][] chords, int[] bass, int[] motif, float drive)
    {
        float beat = 60f / bpm;
        var s = new float[SampleCount(bpm)];
        for (int bar = 0; bar < 4; bar++)
        {
            float start = bar * 4 * beat;
            foreach (int note in chords[bar])
            {
                Note(s, start, 4 * beat, note, 0.08f, pad: true);
            }

            for (int q = 0; q < 4; q++)
            {
                Note(s, start + q * beat, beat * 0.8f, bass[bar] + (q == 2 ? 7 : 0), 0.26f, pad: false);
            }

            for (int k = 0; k < motif.Length; k++)
            {
                int n = motif[(k + bar * 2) % motif.Length];
                Note(s, start + k * beat * 0.5f, beat * 0.4f, n, 0.1f * drive + 0.04f, pad: false);
            }
        }

        var rng = new Random(name.Length * 31);
        for (int b = 0; b < 16; b++)
        {
            Kick(s, b * beat, b % 2 == 0 ? 0.5f : 0.2f * drive);
            Hat(s, b * beat + beat * 0.5f, 0.05f * drive + 0.02f, rng);
        }

        float peak = 0f;
        foreach (float v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        float k2 = peak > 0 ? 0.5f / peak : 1f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * k2 * 1.2f) * 0.9f;
        }

        return s;
    }

    // Notes and hits that run past the end wrap to the start, so the loop has no seam.
    private static void Note(float[] s, float start, float length, int midi, float amp, bool pad)
    {
        float f = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int i0 = (int)(start * Rate);
        int n = (int)((length + 0.3f) * Rate);
        float w = MathF.Tau * f / Rate;
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Rate;
            float env = pad
                ? Math.Clamp(t / 0.3f, 0f, 1f) * Math.Clamp((length + 0.3f - t) / 0.3f, 0f, 1f)
                : MathF.Exp(-t * 6f) * Math.Clamp(t / 0.004f, 0f, 1f);
            float v = MathF.Sin(w * k) + 0.35f * MathF.Sin(2 * w * k) + (pad ? 0.1f * MathF.Sin(3 * w * k) : 0f);
            s[(i0 + k) % s.Length] += amp * env * v;
        }
    }

    private static void Kick(float[] s, float start, float amp)
    {
        int i0 = (int)(start * Rate);
        float phase = 0f;
        for (int k = 0; k < (int)(0.25f * Rate); k++)
        {
            float t = (float)k / Rate;
            phase += MathF.Tau * (48f + 80f * MathF.Exp(-t * 28f)) / Rate;
            s[(i0 + k) % s.Length] += amp * MathF.Sin(phase) * MathF.Exp(-t * 10f);
        }
    }

    private static void Hat(float[] s, float start, float amp, Random rng)
    {
        int i0 = (int)(start * Rate);
        float prev = 0f;
        for (int k = 0; k < (int)(0.04f * Rate); k++)
        {
            float noise = (float)rng.NextDouble() * 2f - 1f;
            s[(i0 + k) % s.Length] += amp * (noise - prev) * MathF.Exp(-k / (float)Rate * 80f);
            prev = noise;
        }
    }
}
