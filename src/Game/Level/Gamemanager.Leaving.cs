using CarParking.Game.Level.Autopilot;
using CarParking.Game.Progress;

namespace CarParking.Game.Level;

/// <summary>Leaving the level: next, restart, skip and home cancel the level's pending sequence, take the controls away, show the loading panel and reload or change the scene after a delay.</summary>
public sealed partial class Gamemanager
{
    public void OnclickNext()
    {
        if (IsDemo)
        {
            // The demo did not unlock the next level (a key or a stale press can still reach here).
            OnclickRestart();
            return;
        }

        var prefs = Prefs;
        prefs.AdvancePassedLevel();
        prefs.StoreNextLevel(level);
        prefs.LevelPlay = SkipGaps(prefs.LevelPlay, wrap: true);
        Leave(nameof(loadlevelPlay), 1f);
    }

    public void OnclickRestart() => Leave(nameof(loadlevelPlay), 3.5f);

    /// <summary>"Show me" on the fail panel: the level starts again with the autopilot driving it as a demonstration.</summary>
    public void OnclickShowMe()
    {
        if (State != LevelState.Leaving)
        {
            AutopilotRequest.For(Runtime).DemoNext = true;
        }

        Leave(nameof(loadlevelPlay), 3.5f);
    }

    public void OnclickHome()
    {
        if (!StartLeaving())
        {
            return;
        }

        Prefs.FromMenue = 1;
        Schedule(nameof(HomeInvoke), 3f);
        Schedule(nameof(showInters), 1.5f);
    }

    /// <summary>Asks for a rewarded ad of reward type 1; the skip itself waits for the reward.</summary>
    public void onclickSkipLevel() => Ads()?.ShowRewardBasedVideo(1);

    /// <summary>The skip's reward was paid out: unlock rule, the following level, reload.</summary>
    public void OnclickNextSkip()
    {
        var prefs = Prefs;
        prefs.SkipLevel(level);
        UnlockPastGaps(prefs);
        prefs.LevelPlay = SkipGaps(prefs.LevelPlay);
        Leave(nameof(SkipInvoke), 3f);
    }

    private void Leave(string load, float delay)
    {
        if (StartLeaving())
        {
            Schedule(load, delay);
        }
    }

    /// <summary>
    /// Covers the level and takes the driving controls away; the level's pending sequence calls
    /// are cancelled (their interstitial too) and an earned unlock is written. False when the
    /// level is already being left.
    /// </summary>
    private bool StartLeaving()
    {
        if (State == LevelState.Leaving)
        {
            Log.Info("Gamemanager: the level is already being left.");
            return false;
        }

        CancelAllScheduled();
        WriteEarnedUnlock();
        ControlPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        State = LevelState.Leaving;
        return true;
    }

    public void loadlevelPlay() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneIndex);

    public void SkipInvoke() => Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneIndex);

    public void HomeInvoke() => Runtime.Scenes.Load(SceneNames.Menu);
}
