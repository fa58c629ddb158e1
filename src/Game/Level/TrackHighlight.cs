using CarParking.Engine;
using CarParking.Engine.Audio;

namespace CarParking.Game.Level;

/// <summary>Marks the pause panel's music button of the track that plays now, so the player sees which one they chose.</summary>
public sealed class TrackHighlight : Component
{
    public Gamemanager? Manager;

    /// <summary>Each music button's mark, by track index.</summary>
    public SceneObject[] Marks = [];

    private int shown = -2;

    protected override void OnEnable() => shown = -2;

    protected override void OnUpdate()
    {
        // The source the track buttons play on (the manager's own, as GamePlaySoundChanger uses).
        var source = Manager?.GetComponent<AudioSource>();
        int playing = source is { IsPlaying: true, Clip: { } clip } ? Manager!.Soundclips.IndexOf(clip) : -1;
        if (playing == shown)
        {
            return;
        }

        shown = playing;
        for (int i = 0; i < Marks.Length; i++)
        {
            Marks[i].SetActive(i == playing);
        }
    }
}
