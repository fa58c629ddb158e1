namespace CarParking.Game.Platform;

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
