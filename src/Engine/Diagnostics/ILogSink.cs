namespace CarParking.Engine.Diagnostics;

/// <summary>Somewhere log lines go besides the in-memory capture (console, file).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
