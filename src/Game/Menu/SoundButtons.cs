using CarParking.Engine;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>Shows the sound button that fits the stored "Sound": the one that mutes while sound is on, and back.</summary>
public sealed class SoundButtons : Component
{
    public SceneObject? SoundOnShows;
    public SceneObject? SoundOffShows;

    private int shown = -1;
    private GamePrefs? prefs;

    protected override void OnEnable()
    {
        shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        prefs ??= new GamePrefs(Runtime.Prefs);
        // Before the menu writes its defaults, sound counts as on.
        int on = !prefs.HasSound || prefs.Sound != 0 ? 1 : 0;
        if (on == shown)
        {
            return;
        }

        shown = on;
        SoundOnShows?.SetActive(on == 1);
        SoundOffShows?.SetActive(on == 0);
    }
}
