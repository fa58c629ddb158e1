/*
 * Runs audio sources on the frame clock, with no device attached, and checks their state and
 * position. Make gives a source that has a clip but is not yet playing, on a host whose frames
 * last 0.1 s, so a count of frames converts directly into playback time.
 */
using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Half a second of a ramp at 1 kHz: easy to follow sample by sample.
    private static readonly AudioClip HalfSecond = new("ramp", Enumerable.Range(0, 500).Select(i => i / 1000f).ToArray(), 1000);

    private static (GameRuntime Rt, HeadlessHost Host, AudioSource Source) Make(AudioClip? clip = null)
    {
        var rt = new GameRuntime();
        var host = new HeadlessHost(rt, 0.1f);
        var s = rt.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip ?? HalfSecond;
        host.StepFrame();
        return (rt, host, s);
    }

    /// <summary>
    /// The clip lasts 0.5 s / pitch: at pitch 1 it still plays at 0.4 s and has ended by 0.6 s, at
    /// pitch 2 it ends between 0.2 and 0.3 s. No row stops exactly on the end, where float rounding
    /// would decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4, true)]
    [InlineData(1f, false, 6, false)]
    [InlineData(2f, false, 2, true)]
    [InlineData(2f, false, 3, false)]
    [InlineData(1f, true, 30, true)]
    public void A_clip_plays_for_its_length_over_the_pitch_unless_it_loops(float pitch, bool loop, int frames, bool playing)
    {
        var (_, host, s) = Make();
        s.Pitch = pitch;
        s.Loop = loop;
        s.Play();
        host.StepFrames(frames);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void Delayed_play_waits_then_starts_from_the_beginning()
    {
        var (_, host, s) = Make();
        s.PlayDelayed(1f);
        // A source counts as playing while its delay runs, though its position stays at 0.
        Assert.True(s.IsPlaying);
        host.StepFrames(5);
        Assert.Equal(0.5f, s.DelayRemaining, 3);
        Assert.Equal(0f, s.PlaybackTime);
        // Twelve frames make 1.2 s: 1 s of delay, then 0.2 s of clip.
        host.StepFrames(7);
        Assert.Equal(0.2f, s.PlaybackTime, 3);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_goes_on_and_stop_rewinds()
    {
        var (_, host, s) = Make();
        s.Loop = true;
        s.Play();
        host.StepFrames(2);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // One second is twice the clip's length, so a position that still moved would show.
        host.StepFrames(10);
        Assert.Equal(0.2f, s.PlaybackTime, 3);
        s.UnPause();
        host.StepFrame();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.PlaybackTime, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void An_inactive_object_silences_its_source_and_cannot_start_it()
    {
        var (rt, host, s) = Make();
        s.Loop = true;
        s.Play();
        s.Object.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on an inactive object is refused with a log entry instead of being remembered for
        // later; the restart below comes from PlayOnEnable.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(rt.Log.Contains("inactive"));
        s.PlayOnEnable = true;
        s.Object.SetActive(true);
        host.StepFrame();
        Assert.True(s.IsPlaying);
        // Each runtime has its own mixer, so a new runtime's mixer must not list this source.
        Assert.DoesNotContain(s, AudioMixer.Of(new GameRuntime()).Sources);
    }

    [Fact]
    public void Mute_and_the_global_mute_silence_without_stopping()
    {
        var (rt, host, s) = Make();
        s.Loop = true;
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.5f, s.EffectiveGain);
        s.Mute = true;
        host.StepFrame();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.EffectiveGain);
        s.Mute = false;
        // The source's own mute is cleared first, so the zero gain can come from the global one
        // alone.
        AudioMixer.Of(rt).Muted = true;
        Assert.Equal(0f, s.EffectiveGain);
    }

    /// <summary>
    /// Volume is held to 0-1 and pitch has a floor of 0.05. NaN needs its own case, since an
    /// ordinary clamp passes it through; both properties turn it into 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0.05f)]
    [InlineData(3f, 1f, 3f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void Out_of_range_volume_and_pitch_are_clamped(float value, float volume, float pitch)
    {
        var (_, _, s) = Make();
        s.Volume = value;
        s.Pitch = value;
        Assert.Equal(volume, s.Volume);
        Assert.Equal(pitch, s.Pitch);
    }

    [Fact]
    public void Playing_without_a_clip_warns_and_stays_silent()
    {
        var (rt, _, s) = Make();
        // Cleared here because Make replaces a null clip with the default one.
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(rt.Log.Contains("no clip"));
    }
}
