namespace CarParking.Game.Platform;

/// <summary>The kinds of ad the mobile ads platform serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
}
