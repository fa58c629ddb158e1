namespace CarParking.Engine.Diagnostics;

/// <summary>
/// The engine's log. Every line is kept in memory (tests read it, scripts expect on it)
/// and handed to the sinks. One logger per runtime, so parallel tests never share lines.
/// </summary>
public sealed class Logger
{
    private readonly List<LogEntry> entries = new();
    private readonly List<ILogSink> sinks = new();

    /// <summary>Frame number stamped on each line; the runtime keeps it current.</summary>
    public long Frame { get; set; }

    /// <summary>Lines below this level are neither kept nor written.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>How many lines to keep in memory before the oldest are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    public IReadOnlyList<LogEntry> Entries => entries;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }

        var entry = new LogEntry(level, message, Frame);
        if (entries.Count >= Capacity)
        {
            entries.RemoveRange(0, entries.Count / 4);
        }

        entries.Add(entry);
        for (int i = 0; i < sinks.Count; i++)
        {
            sinks[i].Write(entry);
        }
    }

    /// <summary>True when a kept line contains the text (scenario scripts and tests use it).</summary>
    public bool Contains(string text)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public int CountContaining(string text)
    {
        int n = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Message.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
