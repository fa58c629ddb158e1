using CarParking.Game.Progress;

namespace CarParking.Game.Level;

/// <summary>Leaving the level: next, restart, skip and home show the loading panel and reload or change the scene after a delay.</summary>
public sealed partial class Gamemanager
{
    public void OnclickNext()
    {
        var prefs = Prefs;
        prefs.AdvancePassedLevel();
        prefs.StoreNextLevel(level);
        Leave(nameof(loadlevelPlay), 1f);
    }

    public void OnclickRestart() => Leave(nameof(loadlevelPlay), 3.5f);

    public void OnclickHome()
    {
        loadingPanel?.SetActive(true);
        Prefs.FromMenue = 1;
        Schedule(nameof(HomeInvoke), 3f);
        Schedule(nameof(showInters), 1.5f);
        State = LevelState.Leaving;
    }

    /// <summary>Asks for a rewarded ad of reward type 1; the skip itself waits for the reward.</summary>
    public void onclickSkipLevel() => Ads()?.ShowRewardBasedVideo(1);

    /// <summary>The skip's reward was paid out: unlock rule, the following level, reload.</summary>
    public void OnclickNextSkip()
    {
        Prefs.SkipLevel(level);
        Leave(nameof(SkipInvoke), 3f);
    }

    private void Leave(string load, float delay)
    {
        loadingPanel?.SetActive(true);
        Schedule(load, delay);
        State = LevelState.Leaving;
    }

    public void loadlevelPlay() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneIndex);

    public void SkipInvoke() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneIndex);

    public void HomeInvoke() => Runtime.Scenes.Load(SceneNames.Menu);
}
