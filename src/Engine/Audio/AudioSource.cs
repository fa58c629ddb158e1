namespace CarParking.Engine.Audio;

/// <summary>
/// Plays a clip: play, delayed play, pause, stop, mute, volume, pitch and loop. The state lives
/// here, so it reads the same with or without a sound device; without one, playback advances
/// with the frame's real time. A source whose object goes inactive stops and falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed, which also shifts the tone (0.05..4).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : pitch;
    }

    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    public bool Loop { get; set; }

    /// <summary>Effects follow the mixer's effects volume; music plays at its own volume alone.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Plays on silently: time moves on, nothing is heard.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts playing each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True from Play (or PlayDelayed, while it waits) until the clip ends or the source is stopped; false while paused.</summary>
    public bool IsPlaying => playing && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Seconds left before a delayed play starts.</summary>
    public float DelayRemaining => (float)delay;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float PlaybackTime
    {
        get => Clip is null ? 0f : (float)(position / Clip.SampleRate);
        set => position = Clip is null || !float.IsFinite(value) ? 0 : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.SampleRate;
    }

    // Mixer state, read and advanced by AudioMixer.
    internal bool playing;
    internal double position;
    internal double delay;
    internal float lastGain;

    public void Play() => Start(0);

    /// <summary>Plays after this many seconds; a new Play or Stop replaces the wait.</summary>
    public void PlayDelayed(float seconds) => Start(float.IsFinite(seconds) ? MathF.Max(0, seconds) : 0);

    private void Start(double wait)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source '{Object?.PathName}' cannot play while its object is inactive or the source is disabled.");
            return;
        }

        if (Clip is null)
        {
            Log.Warning($"Audio source '{Object.PathName}' has no clip to play.");
            return;
        }

        playing = true;
        IsPaused = false;
        position = 0;
        delay = wait;
        lastGain = 0;
    }

    public void Stop()
    {
        playing = false;
        IsPaused = false;
        position = 0;
        delay = 0;
    }

    public void Pause()
    {
        if (playing)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    /// <summary>The gain the mixer applies now: volume, mute, the effects volume (effects only) and the runtime's master settings.</summary>
    public float EffectiveGain
    {
        get
        {
            var mixer = AudioMixer.Of(Runtime);
            float channel = Channel == AudioChannel.Effects ? mixer.EffectsVolume : 1f;
            return Mute || mixer.Muted ? 0f : volume * channel * mixer.MasterVolume;
        }
    }

    /// <summary>Moves playback on by real seconds without producing sound (no device).</summary>
    internal void Advance(double seconds)
    {
        if (!playing || IsPaused || Clip is null || seconds <= 0)
        {
            return;
        }

        if (delay > 0)
        {
            double used = Math.Min(delay, seconds);
            delay -= used;
            seconds -= used;
            if (seconds <= 0)
            {
                return;
            }
        }

        position += seconds * pitch * Clip.SampleRate;
        int length = Clip.SampleCount;
        if (position >= length)
        {
            if (Loop && length > 0)
            {
                position %= length;
            }
            else
            {
                Stop();
            }
        }
    }

    protected internal override void OnEnable()
    {
        AudioMixer.Of(Runtime).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        if (!AudioMixer.Of(Runtime).DeviceAttached)
        {
            Advance(Runtime.Time.UnscaledDeltaTime);
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioMixer.Of(Runtime).Remove(this);
    }
}
