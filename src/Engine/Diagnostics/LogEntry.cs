namespace CarParking.Engine.Diagnostics;

/// <summary>One line of the log, as kept in memory for tests and the run report.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
