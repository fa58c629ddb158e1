namespace CarParking.Game.Platform;

/// <summary>The reward an ad unit is configured with; the game ignores it and grants by its own reward type.</summary>
public readonly record struct AdReward(string Type, double Amount);
