/*
 * Severities rise in declaration order, because Logger and ConsoleLogSink filter by comparing
 * them.
 */
namespace CarParking.Engine.Diagnostics;

public enum LogLevel
{
    Debug,
    Information,
    Warning,
    Error,
}
