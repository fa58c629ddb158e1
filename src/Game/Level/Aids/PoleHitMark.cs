using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Level.Aids;

/// <summary>A pole hit on the recorder's clock: when, which pole, and where it stands.</summary>
public readonly record struct PoleHitMark(float Time, SceneObject Pole, Vector3 PolePosition);
