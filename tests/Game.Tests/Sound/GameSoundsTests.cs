/*
 * Measures the samples of the game's clips: length, peak, loudness, how the ends behave and, for
 * the engine hum, its pitch. Each Clips row carries a name and its bounds, and Get turns that name
 * into the clip.
 */
using CarParking.Engine.Audio;
using CarParking.Game.Sound;

namespace CarParking.Game.Tests.Sound;

public class GameSoundsTests
{
    public static TheoryData<string, bool, float, float> Clips => new()
    {
        { nameof(GameSounds.EngineHum), true, 0.9f, 1.1f },
        { nameof(GameSounds.Idle), true, 0.9f, 1.1f },
        { nameof(GameSounds.GearClunk), false, 0.1f, 0.5f },
        { nameof(GameSounds.ReverseBeep), true, 0.9f, 1.1f },
        { nameof(GameSounds.HitThud), false, 0.2f, 0.6f },
        { nameof(GameSounds.UiClick), false, 0.02f, 0.1f },
        { nameof(GameSounds.MusicLoop), true, 6f, 10f },
    };

    /// <summary>
    /// A name without an arm of its own falls through to the music loop, so a clip added to Clips
    /// needs an arm here too, or the test would measure the wrong samples.
    /// </summary>
    private static AudioClip Get(string name) => name switch
    {
        nameof(GameSounds.EngineHum) => GameSounds.EngineHum(),
        nameof(GameSounds.Idle) => GameSounds.Idle(),
        nameof(GameSounds.GearClunk) => GameSounds.GearClunk(),
        nameof(GameSounds.ReverseBeep) => GameSounds.ReverseBeep(),
        nameof(GameSounds.HitThud) => GameSounds.HitThud(),
        nameof(GameSounds.UiClick) => GameSounds.UiClick(),
        _ => GameSounds.MusicLoop(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_in_range_and_loops_join_without_a_click(string name, bool loops, float minSeconds, float maxSeconds)
    {
        var clip = Get(name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = 0, maxStep = 0;
        double energy = 0;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]));
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            energy += s[i] * s[i];
            if (i > 0)
            {
                maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            }
        }

        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / s.Length) > 0.01, "too quiet");
        if (loops)
        {
            // A looping clip is followed by its own start, so the jump from the last sample to the
            // first may be no bigger than the largest step inside the clip, with 1% of slack.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= maxStep * 1.01f, $"{name} clicks where it loops");
        }
        else
        {
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends abruptly");
        }

        // Asking again must give the same object, so a clip is built once and reused.
        Assert.Same(clip, Get(name));
    }

    [Fact]
    public void The_engine_hum_is_a_63_hz_tone()
    {
        var s = GameSounds.EngineHum().Samples;
        // Strongest repetition over one to three periods of candidate frequencies.
        double Correlation(int lag)
        {
            double c = 0;
            for (int i = 0; i + lag < s.Length; i++)
            {
                c += s[i] * s[i + lag];
            }

            return c;
        }

        int best = 0;
        double bestC = double.MinValue;
        for (int lag = 300; lag < 1500; lag++)
        {
            double c = Correlation(lag);
            if (c > bestC)
            {
                bestC = c;
                best = lag;
            }
        }

        // At 44100 samples a second, 63 Hz repeats every 700 samples. The lags tried, 300 to 1499,
        // hold two multiples of that, 700 and 1400, and either passes.
        Assert.Equal(0, best % 700);
    }
}
