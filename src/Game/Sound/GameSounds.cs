using CarParking.Engine.Audio;

namespace CarParking.Game.Sound;

/// <summary>
/// The game's sounds and music, synthesised in code and made once per process. The engine and idle
/// loops repeat without a seam, so a source can loop them and bend them with its pitch.
/// </summary>
public static class GameSounds
{
    private const int Rate = Synth.Rate;

    private static readonly Lazy<AudioClip> EngineHumClip = new(MakeEngineHum);
    private static readonly Lazy<AudioClip> IdleClip = new(MakeIdle);
    private static readonly Lazy<AudioClip> GearClunkClip = new(MakeGearClunk);
    private static readonly Lazy<AudioClip> ReverseBeepClip = new(MakeReverseBeep);
    private static readonly Lazy<AudioClip> HitThudClip = new(MakeHitThud);
    private static readonly Lazy<AudioClip> UiClickClip = new(MakeUiClick);
    // Eight seconds at 120 beats a minute; made when a sound device first plays it, on a worker thread.
    private static readonly AudioClip MusicLoopClip = AudioClip.Deferred("MusicLoop", 8 * Rate, Rate, MakeMusicLoop);

    /// <summary>Running engine: a 63 Hz tone with rich harmonics and a little rasp; loop it and drive its pitch from the speed.</summary>
    public static AudioClip EngineHum() => EngineHumClip.Value;

    /// <summary>Engine at rest: a low, lumpy 42 Hz rumble; loops.</summary>
    public static AudioClip Idle() => IdleClip.Value;

    /// <summary>The short mechanical knock of a gear change.</summary>
    public static AudioClip GearClunk() => GearClunkClip.Value;

    /// <summary>One second of reversing beep (half tone, half silence); loop it while reversing.</summary>
    public static AudioClip ReverseBeep() => ReverseBeepClip.Value;

    /// <summary>A dull knock for the car touching a pole.</summary>
    public static AudioClip HitThud() => HitThudClip.Value;

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip UiClick() => UiClickClip.Value;

    /// <summary>Eight seconds of light, upbeat music (four bars at 120 beats a minute) that loop without a seam.</summary>
    public static AudioClip MusicLoop() => MusicLoopClip;

    private static AudioClip MakeEngineHum()
    {
        // 44100 / 63 = 700 samples a period, so one second holds whole periods of every harmonic.
        const int f0 = 63;
        var s = new float[Rate];
        float[] amps = [1f, 0.75f, 0.55f, 0.5f, 0.3f, 0.22f, 0.15f, 0.1f, 0.07f, 0.05f];
        var rng = new Random(11);
        for (int h = 0; h < amps.Length; h++)
        {
            float phase = (float)rng.NextDouble() * MathF.Tau;
            float w = MathF.Tau * f0 * (h + 1) / Rate;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] += amps[h] * MathF.Sin((w * i) + phase);
            }
        }

        // Firing pulses: a gentle swell at the fundamental, plus filtered rasp riding on them.
        var noise = Synth.LoopedNoise(s.Length, 0.18f, 5);
        for (int i = 0; i < s.Length; i++)
        {
            float pulse = 0.8f + (0.2f * MathF.Sin(MathF.Tau * f0 * i / Rate));
            s[i] = (s[i] * pulse) + (noise[i] * 1.2f * pulse);
        }

        Synth.SoftSaturate(s, 0.7f);
        Synth.Normalize(s, 0.6f);
        return new AudioClip("EngineHum", s, Rate);
    }

    private static AudioClip MakeIdle()
    {
        // 42 Hz (1050 samples a period) with a 14 Hz lope: both whole numbers of cycles in one second.
        const int f0 = 42;
        var s = new float[Rate];
        float[] amps = [1f, 0.6f, 0.45f, 0.25f, 0.18f, 0.1f];
        for (int h = 0; h < amps.Length; h++)
        {
            float w = MathF.Tau * f0 * (h + 1) / Rate;
            for (int i = 0; i < s.Length; i++)
            {
                s[i] += amps[h] * MathF.Sin((w * i) + h);
            }
        }

        var noise = Synth.LoopedNoise(s.Length, 0.08f, 7);
        for (int i = 0; i < s.Length; i++)
        {
            float lope = 0.65f + (0.35f * MathF.Pow(0.5f + (0.5f * MathF.Sin(MathF.Tau * 14 * i / Rate)), 2));
            s[i] = (s[i] + (noise[i] * 1.5f)) * lope;
        }

        Synth.SoftSaturate(s, 0.8f);
        Synth.Normalize(s, 0.5f);
        return new AudioClip("Idle", s, Rate);
    }

    private static AudioClip MakeGearClunk()
    {
        var s = new float[(int)(0.28f * Rate)];
        var rng = new Random(3);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The knock: a falling low tone; then two metallic clicks.
            float knock = MathF.Sin(MathF.Tau * (95f - (120f * t)) * t) * MathF.Exp(-t * 28f);
            lp += 0.35f * (((float)rng.NextDouble() * 2f) - 1f - lp);
            float click1 = lp * MathF.Exp(-t * 90f);
            float t2 = t - 0.055f;
            float click2 = t2 > 0 ? (MathF.Sin(MathF.Tau * 1900f * t2) * 0.3f + lp) * MathF.Exp(-t2 * 120f) * 0.6f : 0f;
            s[i] = (knock * 0.9f) + (click1 * 0.7f) + click2;
        }

        Synth.FadeEdges(s, 0.001f, 0.02f);
        Synth.Normalize(s, 0.8f);
        return new AudioClip("GearClunk", s, Rate);
    }

    private static AudioClip MakeReverseBeep()
    {
        var s = new float[Rate];
        int beep = Rate / 2;
        for (int i = 0; i < beep; i++)
        {
            float t = (float)i / Rate;
            float env = Math.Clamp(t / 0.006f, 0f, 1f) * Math.Clamp((0.5f - t) / 0.012f, 0f, 1f);
            // A rounded square: fundamental with a little third and fifth harmonic.
            float w = MathF.Tau * 1040f * t;
            s[i] = env * (MathF.Sin(w) + (0.25f * MathF.Sin(3 * w)) + (0.08f * MathF.Sin(5 * w)));
        }

        Synth.Normalize(s, 0.55f);
        return new AudioClip("ReverseBeep", s, Rate);
    }

    private static AudioClip MakeHitThud()
    {
        var s = new float[(int)(0.45f * Rate)];
        var rng = new Random(5);
        float lp = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 45f + (110f * MathF.Exp(-t * 18f));
            phase += MathF.Tau * f / Rate;
            float body = MathF.Sin(phase) * MathF.Exp(-t * 11f);
            lp += 0.12f * (((float)rng.NextDouble() * 2f) - 1f - lp);
            float crack = lp * 3f * MathF.Exp(-t * 45f);
            s[i] = body + crack;
        }

        Synth.SoftSaturate(s, 1.5f);
        Synth.FadeEdges(s, 0.0005f, 0.03f);
        Synth.Normalize(s, 0.9f);
        return new AudioClip("HitThud", s, Rate);
    }

    private static AudioClip MakeUiClick()
    {
        var s = new float[(int)(0.06f * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] = (MathF.Sin(MathF.Tau * 1750f * t) + (0.4f * MathF.Sin(MathF.Tau * 3500f * t))) * MathF.Exp(-t * 95f);
        }

        Synth.FadeEdges(s, 0.0003f, 0.01f);
        Synth.Normalize(s, 0.5f);
        return new AudioClip("UiClick", s, Rate);
    }

    private static float[] MakeMusicLoop()
    {
        const float bpm = 120f;
        const float beat = 60f / bpm;
        var s = new float[(int)(16 * beat * Rate)];

        // C, G, Am, F: a bar each.
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] bass = [36, 31, 33, 29];
        int[] melody = [72, 74, 76, 79, 76, 74, 72, 67, 71, 74, 79, 74, 71, 67, 69, 71, 72, 76, 81, 76, 72, 69, 72, 76, 77, 76, 74, 72, 69, 72, 74, 72];

        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4 * beat;
            foreach (int note in chords[bar])
            {
                Synth.AddNote(s, barStart, 4 * beat, Synth.Midi(note), 0.09f, Pad);
            }

            for (int e = 0; e < 8; e++)
            {
                int n = bass[bar] + (e % 4 == 3 ? 12 : 0);
                Synth.AddNote(s, barStart + (e * beat * 0.5f), beat * 0.45f, Synth.Midi(n), 0.28f, Pluck);
            }
        }

        for (int k = 0; k < melody.Length; k++)
        {
            Synth.AddNote(s, k * beat * 0.5f, beat * 0.42f, Synth.Midi(melody[k]), 0.13f, Bell);
        }

        var rng = new Random(9);
        for (int b = 0; b < 16; b++)
        {
            float t0 = b * beat;
            if (b % 2 == 0)
            {
                AddDrum(s, t0, 0.25f, rng, kick: true);
            }
            else
            {
                AddDrum(s, t0, 0.18f, rng, kick: false);
            }

            AddHat(s, t0 + (beat * 0.5f), rng);
            AddHat(s, t0, rng);
        }

        Synth.SoftSaturate(s, 0.9f);
        Synth.Normalize(s, 0.55f);
        return s;
    }

    private static float Pad(float phase, float t, float length)
    {
        float env = Math.Clamp(t / 0.25f, 0f, 1f) * Math.Clamp((length - t) / 0.3f + 0.3f, 0f, 1f);
        return env * (MathF.Sin(phase) + (0.3f * MathF.Sin(2 * phase)) + (0.12f * MathF.Sin(3 * phase + 0.5f)));
    }

    private static float Pluck(float phase, float t, float length) =>
        MathF.Exp(-t * 7f) * Math.Clamp(t / 0.004f, 0f, 1f) * (MathF.Sin(phase) + (0.5f * MathF.Sin(2 * phase)) + (0.2f * MathF.Sin(3 * phase)));

    private static float Bell(float phase, float t, float length) =>
        MathF.Exp(-t * 5f) * Math.Clamp(t / 0.003f, 0f, 1f) * (MathF.Sin(phase) + (0.25f * MathF.Sin(4.01f * phase) * MathF.Exp(-t * 12f)));

    private static void AddDrum(float[] s, float start, float amp, Random rng, bool kick)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(0.3f * Rate);
        float phase = 0, lp = 0;
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Rate;
            float v;
            if (kick)
            {
                phase += MathF.Tau * (50f + (90f * MathF.Exp(-t * 30f))) / Rate;
                v = MathF.Sin(phase) * MathF.Exp(-t * 9f);
            }
            else
            {
                float noise = ((float)rng.NextDouble() * 2f) - 1f;
                lp += 0.5f * (noise - lp);
                v = ((noise - lp) * 0.8f * MathF.Exp(-t * 22f)) + (MathF.Sin(MathF.Tau * 190f * t) * 0.5f * MathF.Exp(-t * 30f));
            }

            s[(i0 + k) % s.Length] += amp * v * 2f;
        }
    }

    private static void AddHat(float[] s, float start, Random rng)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(0.05f * Rate);
        float prev = 0;
        for (int k = 0; k < n; k++)
        {
            float noise = ((float)rng.NextDouble() * 2f) - 1f;
            float hp = noise - prev;
            prev = noise;
            s[(i0 + k) % s.Length] += 0.05f * hp * MathF.Exp(-k / (float)Rate * 70f);
        }
    }
}
