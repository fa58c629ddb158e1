namespace CarParking.Game.Scenes;

/// <summary>The six body shapes of the car catalogue.</summary>
public enum CarBodyStyle
{
    Hatchback,
    SportsCoupe,
    Pickup,
    Suv,
    Van,
    SixWheelTruck,
}
