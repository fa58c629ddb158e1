namespace CarParking.Game.Platform.Simulated;

/// <summary>Where an ad unit stands, as the ad inspector lists it.</summary>
public enum AdUnitState
{
    Loading,
    Loaded,
    Failed,
    Showing,
    Shown,
    Destroyed,
}
