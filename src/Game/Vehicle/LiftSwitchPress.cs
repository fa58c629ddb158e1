using CarParking.Engine;

namespace CarParking.Game.Vehicle;

/// <summary>The car touched a lift's switch; <paramref name="Raises"/> tells the rising switch from the sinking one.</summary>
public readonly record struct LiftSwitchPress(CarPlay Car, SceneObject Switch, bool Raises);
