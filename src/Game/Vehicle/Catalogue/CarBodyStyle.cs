using CarParking.Game.Vehicle;
namespace CarParking.Game.Vehicle.Catalogue;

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
