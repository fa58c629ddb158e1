/*
 * Checks the synth's buffer helpers by measuring peaks and single samples, since exact waveforms
 * would be hard to state. In the shaping test each step works on the buffer the previous one left,
 * so the order of the calls matters to the expected values.
 */
using CarParking.Engine.Audio;

namespace CarParking.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Ignores time and length, so any change in loudness comes from AddNote itself.
    /// </summary>
    private static float Tone(float phase, float t, float length) => MathF.Sin(phase);

    [Fact]
    public void A_note_past_the_end_of_the_buffer_wraps_to_its_start_and_fades_after_its_length()
    {
        // A one-second buffer and a note from 0.9 s lasting 0.2 s: it sounds at 0.9-1.0 s and again at 0.0-0.1 s,
        // fades over the next 0.35 s, and leaves the middle of the buffer silent.
        var s = new float[Synth.Rate];
        Synth.AddNote(s, 0.9f, 0.2f, 441f, 0.5f, Tone);
        float Peak(float from, float to)
        {
            float p = 0;
            for (int i = (int)(from * Synth.Rate); i < (int)(to * Synth.Rate); i++)
            {
                p = MathF.Max(p, MathF.Abs(s[i]));
            }

            return p;
        }

        Assert.InRange(Peak(0.92f, 1f), 0.49f, 0.5f);
        Assert.InRange(Peak(0f, 0.08f), 0.49f, 0.5f);
        Assert.InRange(Peak(0.3f, 0.44f), 0.01f, 0.22f);
        // The note ends at 0.1 s after wrapping and its fade at 0.45 s, so from 0.46 s there must
        // be exact silence.
        Assert.Equal(0f, Peak(0.46f, 0.89f));
        Assert.Equal(440f, Synth.Midi(69), 3);
        Assert.Equal(880f, Synth.Midi(81), 3);
    }

    [Fact]
    public void Shaping_normalises_to_the_peak_fades_the_edges_and_leaves_silence_alone()
    {
        var s = new float[1000];
        Array.Fill(s, 2f);
        s[500] = -4f;
        Synth.Normalize(s, 0.8f);
        // The peak is taken by magnitude: -4 becomes -0.8, a factor of 0.2, which turns 2 into
        // 0.4.
        Assert.Equal(-0.8f, s[500], 5);
        Assert.Equal(0.4f, s[10], 5);

        Synth.FadeEdges(s, 0.001f, 0.002f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        Assert.Equal(0.4f, s[200], 5);

        Synth.SoftSaturate(s, 1f);
        Assert.Equal(MathF.Tanh(0.4f), s[200], 5);

        var quiet = new float[10];
        // Scaling by a peak of 0 would divide by zero and fill the buffer with NaN.
        Synth.Normalize(quiet, 1f);
        Assert.All(quiet, v => Assert.Equal(0f, v));

        var noise = Synth.LoopedNoise(2000, 0.2f, 3);
        float step = 0;
        for (int i = 1; i < noise.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(noise[i] - noise[i - 1]));
        }

        // The largest step between neighbours is the yardstick: the jump from last sample to first
        // may not exceed it.
        Assert.True(MathF.Abs(noise[0] - noise[^1]) <= step, "looped noise jumps where it wraps");
    }
}
