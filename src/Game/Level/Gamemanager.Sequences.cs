using System.Globalization;
using CarParking.Engine;
using CarParking.Game.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Level;

/// <summary>The failure and completion sequences: a pole hit spends a chance or starts the failure, the goal starts the completion, and each ends on its panel with an interstitial on the way.</summary>
public sealed partial class Gamemanager
{
    /// <summary>The hit that ends the level freezes the car before the failure starts.</summary>
    private void OnPoleTouched(PoleHit hit)
    {
        if (collisionCount == 0)
        {
            hit.Car.Freeze();
        }

        levelFailed();
    }

    private void OnGoalEntered(GoalEntry entry) => LevelComplete();

    /// <summary>A pole contact: one chance spent, or with none left the failure sequence. Once the level has ended, hits count no more.</summary>
    public void levelFailed()
    {
        if (!InPlay("a pole hit"))
        {
            return;
        }

        var stats = Stats;
        stats.PoleHits++;
        Log.Info(collisionCount.ToString(CultureInfo.InvariantCulture));
        PlayHitSound();
        if (collisionCount != 0)
        {
            Log.Info("Chance--");
            collisionCount--;
            stats.ChancesLeft = Math.Max(0, collisionCount);
            if (chances is not null)
            {
                chances.Value = collisionCount.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            failBGImage?.SetActive(true);
            EndTutorial();
            Schedule(nameof(levelfailed1), 1f);
            collisionCount--;
            stats.ChancesLeft = 0;
            stats.Outcome = LevelStats.Failed;
            State = LevelState.Failing;
        }
    }

    public void levelfailed1()
    {
        Levelfailedimage?.SetActive(true);
        Schedule(nameof(showInters), 2f);
        Schedule(nameof(showFailPanel), 3f);
    }

    public void showFailPanel()
    {
        BeepSound?.Pause();
        ControlPanel?.SetActive(false);
        failPanel?.SetActive(true);
        Levelfailedimage?.SetActive(false);
        Time.TimeScale = 1f;
        State = LevelState.Failed;
    }

    // The level is over: a step's prompt and ring would sit over the congratulation or the failure.
    private void EndTutorial() => Tutorial?.SetActive(false);

    public void showInters() => Ads()?.ShowInterstitial();

    // Runs without ads rather than failing when no ads platform is bound to this run (tools, bare tests).
    private AdsManager? Ads()
    {
        if (AdsManager.Of(Runtime) is { } ads)
        {
            return ads;
        }

        Log.Warning("Gamemanager: no ads platform is bound to this game; the ad request is dropped.");
        return null;
    }

    /// <summary>The car entered the goal (ignored once the level has ended).</summary>
    public void LevelComplete()
    {
        if (!InPlay("the goal"))
        {
            return;
        }

        failBGImage?.SetActive(true);
        EndTutorial();
        if (!IsDemo)
        {
            Prefs.CountCompletion();
            unlockEarned = true;
        }
        Schedule(nameof(levelcompletee), 0.5f);
        Stats.Outcome = LevelStats.Completed;
        State = LevelState.Completing;
    }

    public void levelcompletee()
    {
        Congratlutionimage?.SetActive(true);
        Schedule(nameof(showPanelCompleat), 4f);
        Schedule(nameof(showInters), 3f);
    }

    public void showPanelCompleat()
    {
        BeepSound?.Stop();
        ControlPanel?.SetActive(false);
        compleatPanel?.SetActive(true);
        if (IsDemo)
        {
            // A demo unlocks nothing, so it offers no way on to the next level: the player's turn is a restart.
            compleatPanel?.FindDescendant(nameof(OnclickNext))?.SetActive(false);
        }

        Congratlutionimage?.SetActive(false);
        Log.Info(Prefs.UnlockedLevel.ToString(CultureInfo.InvariantCulture) + "level" + level.ToString(CultureInfo.InvariantCulture));
        WriteEarnedUnlock();
        State = LevelState.Completed;
    }
}
