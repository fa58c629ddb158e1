using CarParking.Engine;
using CarParking.Engine.Audio;

namespace CarParking.Game.Level;

/// <summary>The level's sound: the mute rule, the hit sound beside the music, and the sound-track choice.</summary>
public sealed partial class Gamemanager
{
    /// <summary>The hit's own level under the sound slider: as loud as it was at the music's built-in level.</summary>
    public const float HitVolume = 0.5f;

    /// <summary>Mutes every audio source of the active scene when "Sound" is 0, unmutes them otherwise.</summary>
    internal void soundCheck()
    {
        bool mute = Prefs.Sound == 0;
        sourceScratch.Clear();
        Runtime.FindAll(sourceScratch);
        foreach (var s in sourceScratch)
        {
            s.Mute = mute;
        }

        sourceScratch.Clear();
    }

    private void PlayHitSound()
    {
        if (AudioSourc is null || hitSound is null)
        {
            return;
        }

        // The music keeps playing: the hit plays on a second source beside it. It is an effect, so
        // the sound slider sets its loudness; the music slider at 0 must not silence the hits.
        hitSource ??= AudioSourc.Object.AddComponent<AudioSource>();
        hitSource.Clip = hitSound;
        hitSource.Channel = AudioChannel.Effects;
        hitSource.Volume = HitVolume;
        hitSource.Mute = AudioSourc.Mute;
        hitSource.Play();
    }

    /// <summary>Plays track i of <see cref="Soundclips"/> on the manager's own audio source.</summary>
    public void GamePlaySoundChanger(int i)
    {
        var source = GetComponent<AudioSource>();
        if (source is null || (uint)i >= (uint)Soundclips.Count)
        {
            Log.Warning($"Gamemanager: sound track {i} cannot play ({(source is null ? "no audio source on the manager" : $"{Soundclips.Count} tracks")}).");
            return;
        }

        source.Clip = Soundclips[i];
        source.Play();
    }
}
