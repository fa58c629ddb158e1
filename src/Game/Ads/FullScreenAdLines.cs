/*
 * Holds a fixed set of log texts per full-screen ad kind, so code handed one instance can log any
 * kind without branching on it. The texts are written out in full because the wording is not
 * uniform across kinds. The two prefixes end in a colon and a space, ready for error text, while
 * the rest are whole sentences.
 */
namespace CarParking.Game.Ads;

/// <summary>The log lines of one full-screen ad kind, so the three kinds share one load cycle.</summary>
internal sealed record FullScreenAdLines(
    string Request,
    string LoadErrorPrefix,
    string NoAd,
    string Loaded,
    string Opening,
    string Closed,
    string Impression,
    string Click,
    string ShowFailedPrefix,
    string Paid)
{
    /// <summary>
    /// Arguments are matched by position and all are strings, so two swapped lines would still
    /// compile and only show up as wrong log text.
    /// </summary>
    public static readonly FullScreenAdLines Interstitial = new(
        "Requesting Interstitial ad.",
        "Interstitial ad failed to load with error: ",
        "Interstitial ad failed to load.",
        "Interstitial ad loaded.",
        "Interstitial ad opening.",
        "Interstitial ad closed.",
        "Interstitial ad recorded an impression.",
        "Interstitial ad recorded a click.",
        "Interstitial ad failed to show with error: ",
        "Interstitial ad received a paid event.");

    public static readonly FullScreenAdLines Rewarded = new(
        "Requesting Rewarded ad.",
        "Rewarded ad failed to load with error: ",
        "Rewarded ad failed to load.",
        "Rewarded ad loaded.",
        "Rewarded ad opening.",
        "Rewarded ad closed.",
        "Rewarded ad recorded an impression.",
        "Rewarded ad recorded a click.",
        "Rewarded ad failed to show with error: ",
        "Rewarded ad received a paid event.");

    /// <summary>
    /// Only the request line capitalises "Interstitial"; building these from one name, as the
    /// banner lines are, would change the logged text.
    /// </summary>
    public static readonly FullScreenAdLines RewardedInterstitial = new(
        "Requesting Rewarded Interstitial ad.",
        "Rewarded interstitial ad failed to load with error: ",
        "Rewarded interstitial ad failed to load.",
        "Rewarded interstitial ad loaded.",
        "Rewarded interstitial ad opening.",
        "Rewarded interstitial ad closed.",
        "Rewarded interstitial ad recorded an impression.",
        "Rewarded interstitial ad recorded a click.",
        "Rewarded interstitial ad failed to show with error: ",
        "Rewarded interstitial ad received a paid event.");

    /// <summary>
    /// Departs from the pattern in two places: the loaded line also tells the tester to background
    /// the app and return, and the opening line says "opened", not "opening".
    /// </summary>
    public static readonly FullScreenAdLines AppOpen = new(
        "Requesting App Open ad.",
        "App open ad failed to load with error: ",
        "App open ad failed to load.",
        "App Open ad loaded. Please background the app and return.",
        "App open ad opened.",
        "App open ad closed.",
        "App open ad recorded an impression.",
        "App open ad recorded a click.",
        "App open ad failed to show with error: ",
        "App open ad received a paid event.");
}
