using CarParking.Engine;
using CarParking.Engine.Physics;

namespace CarParking.Game.Vehicle;

/// <summary>The car entered the goal's volume: which car, the goal object, the car's collider that entered, and the scaled game time.</summary>
public readonly record struct GoalEntry(CarPlay Car, SceneObject Goal, Collider CarCollider, double Time);
