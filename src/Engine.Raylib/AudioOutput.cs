using System.Runtime.InteropServices;
using CarParking.Engine.Audio;
using CarParking.Engine.Diagnostics;
using Raylib_cs;

namespace CarParking.Backend;

/// <summary>
/// The sound device: one mono float stream that the main thread refills with the software mix
/// whenever the device has used up a buffer. Without a device the game runs silent.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool paused;

    private AudioOutput()
    {
    }

    public bool Ready { get; private set; }

    /// <summary>Sound switched off by the options.</summary>
    public static AudioOutput Disabled() => new();

    public static AudioOutput Open(Logger log)
    {
        var a = new AudioOutput();
        try
        {
            // The sound library's own complaints would repeat our one warning line several times over.
            QuietAlsa();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warning("No audio device; the game runs without sound.");
                return a;
            }

            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            a.stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(a.stream))
            {
                log.Warning("The audio stream could not be opened; the game runs without sound.");
                Raylib.CloseAudioDevice();
                return a;
            }

            Raylib.PlayAudioStream(a.stream);
            a.Ready = true;
        }
        catch (DllNotFoundException e)
        {
            log.Warning($"No audio device ({e.Message}); the game runs without sound.");
        }

        return a;
    }

    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&IgnoreAlsaError);
        }
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(nint file, int line, nint function, int err, nint format)
    {
    }

    /// <summary>Feeds every buffer the device has finished with; nothing happens without a device.</summary>
    public unsafe void Pump(AudioMixer mixer)
    {
        mixer.DeviceAttached = Ready;
        if (!Ready)
        {
            return;
        }

        if (paused)
        {
            Raylib.ResumeAudioStream(stream);
            paused = false;
        }

        // At most two buffers a frame: the stream holds two.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer, SampleRate);
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }

    /// <summary>While the window is minimised the stream pauses instead of replaying stale sound.</summary>
    public void Pause()
    {
        if (Ready && !paused)
        {
            Raylib.PauseAudioStream(stream);
            paused = true;
        }
    }

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            Ready = false;
        }
    }
}
