namespace CarParking.Game.Level.Autopilot;

/// <summary>
/// A stretch of a level's route driven in one gear without stopping: from the waypoint at
/// <see cref="First"/> to the one at <see cref="Last"/>, then a stop of <see cref="Wait"/> seconds.
/// </summary>
public readonly record struct RouteLeg(int First, int Last, bool Reverse, float Wait, float Length);
