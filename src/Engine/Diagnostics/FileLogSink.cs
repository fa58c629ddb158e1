namespace CarParking.Engine.Diagnostics;

/// <summary>Writes every log line to a file in the data folder; the previous run's file is kept as .old.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    /// <summary>Opens the log at <paramref name="path"/>; null writes nowhere (no data folder).</summary>
    public FileLogSink(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (File.Exists(path))
            {
                File.Move(path, path + ".old", overwrite: true);
            }

            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] Log file '{path}' could not be opened: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        try
        {
            writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} #{entry.Frame} [{ConsoleLogSink.Abbrev(entry.Level)}] {entry.Message}");
        }
        catch (IOException e)
        {
            // A full disk must not take the game down with it: stop writing the file.
            Console.Error.WriteLine($"[warn] Log file stopped: {e.Message}");
            writer = null;
        }
    }

    /// <summary>Closes the file; lines logged afterwards go nowhere.</summary>
    public void Dispose()
    {
        var w = writer;
        writer = null;
        w?.Dispose();
    }
}
