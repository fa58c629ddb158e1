using System.Globalization;
using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Progress;

namespace CarParking.Game.Menu;

/// <summary>
/// The level-select grid's side of the menu: one lock overlay per level, cleared for the
/// unlocked ones, and a way to start the level of the pressed button by its name.
/// </summary>
public sealed class MainManager : Component
{
    /// <summary>The live grid manager of the current run.</summary>
    public static MainManager? Instance => GameRuntime.Current is { } run ? Of(run) : null;

    /// <summary>The live one of a run, or null while none is.</summary>
    public static MainManager? Of(GameRuntime runtime) => runtime.Services.Get<MainManager>() is { IsDestroyed: false } live ? live : null;

    public SceneObject? LoadingPanel;
    public SceneObject[] LevelsUnlock = [];

    private GamePrefs Prefs => new(Runtime.Prefs);

    protected override void OnStart()
    {
        Runtime.Services.Set(this);
        var prefs = Prefs;
        if (prefs.HasUnlockedLevel)
        {
            // More unlocked levels than overlays (the last level done, or unlock-all): the rest has none.
            for (int i = 0; i < prefs.UnlockedLevel && i < LevelsUnlock.Length; i++)
            {
                LevelsUnlock[i]?.SetActive(false);
            }
        }
        else
        {
            prefs.UnlockedLevel = 1;
            if (LevelsUnlock.Length > 0)
            {
                LevelsUnlock[0]?.SetActive(false);
            }
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
    }

    /// <summary>Stores the level named by the pressed button ("12" is level index 11) and shows the loading panel.</summary>
    public void LevelsSelection()
    {
        var selected = Runtime.Events.SelectedObject;
        if (selected is null
            || !int.TryParse(selected.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            Log.Warning($"MainManager: the selected object '{selected?.Name}' is not a level number; no level chosen.");
            return;
        }

        Prefs.LevelPlay = GameNumbering.LevelIndex(number);
        LoadingPanel?.SetActive(true);
    }

    public void gamePlay() => Runtime.Scenes.Load(SceneNames.GamePlayIndex);

    public void showInters() => AdsManager.Of(Runtime)?.ShowInterstitial();
}
