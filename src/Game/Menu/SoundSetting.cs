using CarParking.Engine;
using CarParking.Engine.Audio;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The music and sound sliders: every frame their values are stored ("music", "sound") and the
/// menu music plays at the music value; the gameplay scene starts its music and effects at them.
/// </summary>
public sealed class SoundSetting : Component
{
    public Slider? musicSlider;
    public Slider? soundSlider;
    public AudioSource? music;

    private GamePrefs? prefs;

    protected override void OnUpdate()
    {
        if (musicSlider is null || soundSlider is null)
        {
            return;
        }

        prefs ??= GamePrefs.Of(Runtime);
        prefs.Music = musicSlider.Value;
        prefs.SoundVolume = soundSlider.Value;
        AudioMixer.Of(Runtime).EffectsVolume = soundSlider.Value;
        if (music is not null)
        {
            music.Volume = musicSlider.Value;
        }
    }
}
