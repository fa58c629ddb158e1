/*
 * Turns an earned reward into cash, coins, a level skip or an unlock. ShowRewardBasedVideo and
 * ShowRewardBasedInterstitial store the type before the ad opens, and the ad's reward callback
 * then runs the matching switch here. The type is read when the reward arrives, so the last one
 * stored decides the grant.
 */
using CarParking.Game.Progress;

namespace CarParking.Game.Ads;

/// <summary>What an earned reward grants, by the reward type the request set.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// The grant depends on rewardType alone: type 0 adds 100 cash whatever amount the ad reports.
    /// </summary>
    private void GiveRewardsMine(int a)
    {
        switch (rewardType)
        {
            case 0:
                GamePrefs.Of(Runtime).AddCash(100);
                break;

            case 1:
                if (Target(RewardTargets.LevelSkip(Runtime), "level skip", "the gameplay scene") is { } level)
                {
                    level.OnclickNextSkip();
                }

                break;

            case 2:
                if (Target(RewardTargets.Colour(Runtime), "colour unlock", "the garage") is { } colour)
                {
                    colour.GrantColourUnlock();
                }

                break;

            case 3:
                if (Target(RewardTargets.Car(Runtime), "car unlock", "the garage") is { } car)
                {
                    car.CarUnlockSuccessfull();
                }

                break;

            // A type outside 0 to 3 grants nothing and logs nothing.
            default:
                break;
        }
    }

    /// <summary>
    /// Grants what rewardType currently selects, without showing an ad.
    /// </summary>
    public void GiveReward() => GiveRewardsMine(0);

    /// <summary>
    /// These types are numbered apart from the rewarded video's: a car unlock is 1 here but 3
    /// there.
    /// </summary>
    private void GiveIntersRewardsMine(int a)
    {
        switch (intersrewardType)
        {
            case 0:
                GamePrefs.Of(Runtime).AddCoins(200);
                break;

            case 1:
                if (Target(RewardTargets.Car(Runtime), "car unlock", "the garage") is { } car)
                {
                    car.CarUnlockSuccessfull();
                    Log.Info("Rewarded Interstitial COmplete");
                }

                break;

            default:
                break;
        }
    }

    /// <summary>The grant's target when its scene is loaded; otherwise a warning, and the reward is lost.</summary>
    private T? Target<T>(T? target, string grant, string scene)
        where T : class
    {
        // The target is handed back unchanged, null included, so callers can test and use it in
        // one pattern.
        if (target is null)
        {
            Log.Warning($"AdsManager: a {grant} reward arrived outside {scene}; nothing granted.");
        }

        return target;
    }

    public void GiveIntersReward() => GiveIntersRewardsMine(0);
}
