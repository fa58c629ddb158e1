namespace CarParking.Game.Platform;

/// <summary>Where a test device pretends to be, for trying the consent form out.</summary>
public enum ConsentDebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
