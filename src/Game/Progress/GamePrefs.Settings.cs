namespace CarParking.Game.Progress;

/// <summary>The player's settings: the privacy answer, sound and music.</summary>
public sealed partial class GamePrefs
{
    public bool PrivacyAccepted => Store.HasKey(PrefKeys.Privacy);

    public void AcceptPrivacy() => Store.SetInt(PrefKeys.Privacy, 1);

    public bool HasSound => PrefRanges.Sound.IsSet(Store);

    /// <summary>1 sound on, 0 muted; 0 when absent (start-up creates it as 1).</summary>
    public int Sound
    {
        get => PrefRanges.Sound.ReadInt(Store);
        set => Store.SetInt(PrefKeys.Sound, value);
    }

    public bool HasMusic => PrefRanges.Music.IsSet(Store);

    /// <summary>Music volume; callers test <see cref="HasMusic"/> first, as an absent key is not applied.</summary>
    public float Music
    {
        get => PrefRanges.Music.ReadFloat(Store, 0f);
        set => Store.SetFloat(PrefKeys.Music, value);
    }

    public bool HasSoundVolume => Store.HasKey(PrefKeys.SoundVolume);

    /// <summary>The effects-volume slider ("sound", lower case); the gameplay scene scales its effects by it.</summary>
    public float SoundVolume
    {
        get => PrefRanges.SoundVolume.ReadFloat(Store, 0f);
        set => Store.SetFloat(PrefKeys.SoundVolume, value);
    }
}
