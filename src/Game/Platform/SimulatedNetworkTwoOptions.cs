namespace CarParking.Game.Platform;

/// <summary>How the desktop's stand-in for the second ad network behaves.</summary>
public sealed class SimulatedNetworkTwoOptions
{
    /// <summary>Real seconds from the initialisation call to its answer.</summary>
    public float InitDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds from a load to its answer.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>Share of loads that find no ad, 0 to 1.</summary>
    public float NoFillRate { get; set; }

    /// <summary>Length of the rewarded video; closing it earlier counts as skipped.</summary>
    public float RewardedVideoSeconds { get; set; } = 6f;

    /// <summary>Length of the interstitial video.</summary>
    public float InterstitialVideoSeconds { get; set; } = 5f;

    /// <summary>Seconds before an interstitial can be skipped.</summary>
    public float InterstitialSkipAfterSeconds { get; set; } = 3f;

    /// <summary>Seed of the no-fill dice; null draws a fresh one.</summary>
    public int? Seed { get; set; }

    public SimulatedNetworkTwoOptions Clone() => (SimulatedNetworkTwoOptions)MemberwiseClone();
}
