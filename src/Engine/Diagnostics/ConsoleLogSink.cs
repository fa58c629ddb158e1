namespace CarParking.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, so standard output stays free for the run report.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Information;

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= MinimumLevel)
        {
            Console.Error.WriteLine($"[{Abbrev(entry.Level)}] {entry.Message}");
        }
    }

    internal static string Abbrev(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
