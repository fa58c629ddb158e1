namespace CarParking.Game.Level.Format;

/// <summary>A level file that was left out, and why.</summary>
public sealed record LevelFileProblem(string FileName, string Message);
