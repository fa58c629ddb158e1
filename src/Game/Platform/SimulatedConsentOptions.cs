namespace CarParking.Game.Platform;

/// <summary>How the desktop's consent stand-in behaves, and where it keeps the player's answer.</summary>
public sealed class SimulatedConsentOptions
{
    /// <summary>Where the player is when no debug geography applies: outside the EEA nobody is asked.</summary>
    public ConsentDebugGeography Region { get; set; } = ConsentDebugGeography.NotEEA;

    /// <summary>The answer's file (the data folder's consent.json); null keeps it in memory.</summary>
    public string? AnswerFile { get; set; }

    /// <summary>The privacy page the form links to.</summary>
    public string PrivacyPolicyUrl { get; set; } = "https://vantorra.example.com/carparking/privacy";

    /// <summary>Real seconds from a request to its answer.</summary>
    public float DelaySeconds { get; set; } = 0.3f;

    public bool FailUpdate { get; set; }

    public bool FailFormLoad { get; set; }

    public bool FailFormShow { get; set; }

    public SimulatedConsentOptions Clone() => (SimulatedConsentOptions)MemberwiseClone();
}
