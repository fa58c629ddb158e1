using CarParking.Engine;
using CarParking.Engine.Physics;

namespace CarParking.Game.Vehicle;

/// <summary>The car started touching a pole: which car, which pole, the car's collider that touched it, and the scaled game time.</summary>
public readonly record struct PoleHit(CarPlay Car, SceneObject Pole, Collider CarCollider, double Time);
