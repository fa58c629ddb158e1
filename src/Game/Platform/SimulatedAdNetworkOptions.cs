namespace CarParking.Game.Platform;

/// <summary>How the simulated ad network behaves: its delays, how often it has no ad, how long its ads run.</summary>
public sealed class SimulatedAdNetworkOptions
{
    /// <summary>Real seconds from the initialisation call to its completion.</summary>
    public float InitDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds from a load being served to its completion.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    public float InterstitialNoFillRate { get; set; }

    public float RewardedNoFillRate { get; set; }

    public float RewardedInterstitialNoFillRate { get; set; }

    public float AppOpenNoFillRate { get; set; }

    public float BannerNoFillRate { get; set; }

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 3f;

    /// <summary>Seconds before an app-open ad's close button appears (0: at once).</summary>
    public float AppOpenCloseDelaySeconds { get; set; }

    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedCountdownSeconds { get; set; } = 5f;

    public float RewardedInterstitialCountdownSeconds { get; set; } = 5f;

    /// <summary>Currency of the paid events.</summary>
    public string PaidCurrencyCode { get; set; } = "USD";

    /// <summary>Seed of every random outcome (fills, which house ad, paid amounts); null draws a fresh one.</summary>
    public int? Seed { get; set; }

    public float NoFillRate(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialNoFillRate,
        AdFormat.Rewarded => RewardedNoFillRate,
        AdFormat.RewardedInterstitial => RewardedInterstitialNoFillRate,
        AdFormat.AppOpen => AppOpenNoFillRate,
        _ => BannerNoFillRate,
    };

    public SimulatedAdNetworkOptions Clone() => (SimulatedAdNetworkOptions)MemberwiseClone();
}
