using CarParking.Engine;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The driving aids' switches in the settings pop-up: guide lines, ghost, car-up top view,
/// replays and the parking grade. Each shows the stored choice when the pop-up opens and stores
/// a change at once; the levels read them when they start.
/// </summary>
public sealed class AidSwitches : Component
{
    public Toggle? GuideLines;
    public Toggle? Ghost;
    public Toggle? CarUp;
    public Toggle? Replay;
    public Toggle? Grade;

    private bool wired;

    protected override void OnEnable()
    {
        var prefs = AidPrefs.Of(Runtime);
        // The menu has no level: the guide lines' default is the first level's.
        GuideLines?.SetIsOnWithoutNotify(prefs.GuideLinesFor(GamePrefs.Of(Runtime).LevelPlay));
        Ghost?.SetIsOnWithoutNotify(prefs.Ghost);
        CarUp?.SetIsOnWithoutNotify(prefs.TopDownCarUp);
        Replay?.SetIsOnWithoutNotify(prefs.Replay);
        Grade?.SetIsOnWithoutNotify(prefs.Grade);
        if (wired)
        {
            return;
        }

        wired = true;
        Wire(GuideLines, on => AidPrefs.Of(Runtime).SetGuideLines(on));
        Wire(Ghost, on => AidPrefs.Of(Runtime).Ghost = on);
        Wire(CarUp, on => AidPrefs.Of(Runtime).TopDownCarUp = on);
        Wire(Replay, on => AidPrefs.Of(Runtime).Replay = on);
        Wire(Grade, on => AidPrefs.Of(Runtime).Grade = on);
    }

    private static void Wire(Toggle? toggle, Action<bool> store)
    {
        if (toggle is not null)
        {
            toggle.OnValueChanged += store;
        }
    }
}
