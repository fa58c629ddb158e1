using System.Numerics;

namespace CarParking.Game.Menu;

/// <summary>One finger this frame. Positions and movement are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
