/*
 * Calls Mix by hand, as an audio device would, and checks the samples and playback positions that
 * come out. Make builds a runtime with one source and marks a device as attached, so from then on
 * Mix moves the source and the frame clock does not. Limit repeats the mixer's output curve, which
 * lets the tests work out expected output from raw clip samples.
 */
using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Lasts 0.1 s and climbs from 0 to 0.45 in steps of 0.05, so a read that is one sample off
    /// gives a visibly different value.
    /// </summary>
    private static readonly AudioClip Steps = new("steps", Enumerable.Range(0, 100).Select(i => (i % 10) / 20f).ToArray(), 1000);

    private static (GameRuntime Rt, AudioMixer Mixer, AudioSource Source) Make(AudioClip clip)
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var s = rt.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        host.StepFrame();
        var mixer = AudioMixer.Of(rt);
        mixer.DeviceAttached = true;
        return (rt, mixer, s);
    }

    /// <summary>
    /// Must match the mixer's own curve, or the exact comparisons fail. For 0.25 it gives 0.25 /
    /// 1.125 * 1.2, about 0.267.
    /// </summary>
    private static float Limit(float x) => x / (1f + MathF.Abs(x * 0.5f)) * 1.2f;

    [Fact]
    public void Mixing_reads_the_clip_at_its_rate_and_moves_the_source_on()
    {
        var (_, mixer, s) = Make(Steps);
        s.Play();
        var first = new float[40];
        mixer.Mix(first, 1000); // the gain fades in over the first buffer
        var out2 = new float[40];
        mixer.Mix(out2, 1000);
        // The first buffer used samples 0-39, so this one holds 40-79, which puts the position at
        // 80 / 1000 = 0.08 s.
        for (int i = 0; i < out2.Length; i++)
        {
            Assert.Equal(Limit(Steps.Samples[40 + i]), out2[i], 4);
        }

        Assert.Equal(0.08f, s.PlaybackTime, 4);
        mixer.Mix(new float[40], 1000);
        Assert.False(s.IsPlaying); // 120 samples asked of a 100-sample clip
    }

    [Fact]
    public void Pitch_two_at_half_the_output_rate_reads_four_samples_per_output_sample()
    {
        var (_, mixer, s) = Make(Steps);
        s.Pitch = 2;
        s.Loop = true;
        s.Play();
        // 20 samples at 500 Hz are 0.04 s of output, and pitch 2 doubles that to 0.08 s of clip,
        // or 80 of its samples.
        mixer.Mix(new float[20], 500);
        Assert.Equal(0.08f, s.PlaybackTime, 4);
    }

    [Fact]
    public void A_delayed_source_starts_partway_through_a_buffer()
    {
        var (_, mixer, s) = Make(new AudioClip("one", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000));
        s.PlayDelayed(0.025f);
        var out1 = new float[50];
        mixer.Mix(out1, 1000);
        // The delay is 25 samples at 1000 Hz, so the source starts exactly halfway through this
        // buffer. Full level would be Limit(0.5) = 0.48, and 0.4 leaves room for the fade-in.
        Assert.All(out1[..25], v => Assert.Equal(0f, v));
        Assert.True(out1[49] > 0.4f);
    }

    [Fact]
    public void Muted_paused_and_held_sources_add_nothing_while_overlay_sources_play_on()
    {
        var (rt, mixer, s) = Make(Steps);
        var overlay = rt.CreateObject("AdOverlay");
        overlay.RunsWhileHeld = true;
        var beep = overlay.AddComponent<AudioSource>();
        beep.Clip = new AudioClip("dc", Enumerable.Repeat(0.25f, 1000).ToArray(), 1000);
        beep.Loop = true;
        s.Loop = true;
        s.Play();
        beep.Play();
        var buf = new float[32];
        mixer.Mix(buf, 1000);

        rt.SceneHeld = true;
        mixer.Mix(buf, 1000);
        // An exact match with the overlay's level alone shows that the held source adds nothing,
        // not even a fade-out tail.
        Assert.All(buf, v => Assert.Equal(Limit(0.25f), v, 4));
        float held = s.PlaybackTime;
        mixer.Mix(buf, 1000);
        Assert.Equal(held, s.PlaybackTime);

        rt.SceneHeld = false;
        beep.Mute = true;
        mixer.Mix(buf, 1000); // fades out over this buffer
        mixer.Mix(buf, 1000);
        s.Pause();
        // Mute needs a buffer to fade, but the paused source has to be silent in the very next
        // one.
        mixer.Mix(buf, 1000);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void With_a_device_attached_sources_wait_for_the_mix_instead_of_the_frame_clock()
    {
        var (rt, _, s) = Make(Steps);
        s.Loop = true;
        s.Play();
        // These 0.3 s of frames would move the source if the frame clock still drove it; no Mix is
        // called, so it stays at 0.
        new HeadlessHost(rt, 0.1f).StepFrames(3);
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void A_deferred_clip_is_made_only_when_a_device_mixes_it_and_stays_silent_until_then()
    {
        int made = 0;
        var gate = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("late", 100, 1000, () =>
        {
            Interlocked.Increment(ref made);
            // Holds the worker until the test has seen the first mix return, which proves that Mix
            // doesn't wait for the samples. The timeout frees the worker if the test fails before
            // it opens the gate.
            gate.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Repeat(0.5f, 100).ToArray();
        });
        Assert.Equal(0.1f, clip.Length, 4);

        // Without a device the source runs on the frame clock and loops by the known length.
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var s = rt.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Play();
        host.StepFrames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0, made);

        // The first mix starts making it on a worker and returns silence at once.
        var mixer = AudioMixer.Of(rt);
        mixer.DeviceAttached = true;
        var output = new float[20];
        mixer.Mix(output, 1000);
        Assert.All(output, v => Assert.Equal(0f, v));
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10)), "the clip was never made");
        mixer.Mix(output, 1000);
        // One sample above 0.1 is enough, because the gain may still be fading in.
        Assert.Contains(output, v => v > 0.1f);
        Assert.Equal(1, made);
    }
}
