namespace CarParking.Game.Platform;

/// <summary>What a consent-information update is asked with.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Marks the player as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}
