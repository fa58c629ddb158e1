using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace CarParking.Engine.Storage;

public sealed partial class PreferenceStore
{
    /// <summary>Called once a frame: writes the file when there are changes and a second has passed on the store's clock since the last write.</summary>
    public void Tick() => Tick(clock());

    /// <summary>Writes the file when there are changes and a second has passed since the last write, by the caller's clock.</summary>
    public void Tick(double nowSeconds)
    {
        if (dirty && nowSeconds - lastWrite >= MinSecondsBetweenWrites)
        {
            lastWrite = nowSeconds;
            Save();
        }
    }

    /// <summary>Writes the file now if anything changed.</summary>
    public void Save()
    {
        if (!dirty || writePath is null || saveBlocked)
        {
            dirty = filePath is not null && dirty;
            return;
        }

        string? tmp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(writePath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // A fresh name each time: a stale or unremovable temporary file never blocks a save.
            tmp = $"{writePath}.{Environment.ProcessId}-{++tempCounter}{TempSuffix}";
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteJson(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, writePath, overwrite: true);
            tmp = null;
            dirty = false;
            WriteCount++;
            if (lastWriteError is not null)
            {
                lastWriteError = null;
                log.Info($"Preferences: '{writePath}' is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);

            // Retried every second: said once per kind of failure, not once a second. The
            // message names the temporary file, whose name changes, so it is not the key.
            string kind = e.GetType().Name + e.HResult.ToString(CultureInfo.InvariantCulture);
            if (lastWriteError != kind)
            {
                lastWriteError = kind;
                string reason = (tmp is null ? e.Message : e.Message.Replace(tmp, writePath, StringComparison.Ordinal)).TrimEnd('.');
                string dir = Path.GetDirectoryName(Path.GetFullPath(writePath)) ?? writePath;
                log.Error($"Preferences: cannot save '{writePath}': {reason}. Progress from now on is kept only until the game closes; make the folder '{dir}' writable (or free disk space){SaveProblemHint}. Saving is retried every second.");
            }
        }
    }

    private static void TryDelete(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (key, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceValueKind.Whole:
                    w.WriteNumber("int", v.Int);
                    break;
                case PreferenceValueKind.Real:
                    w.WriteNumber("float", v.Float);
                    break;
                default:
                    w.WriteString("string", v.Text);
                    break;
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
    }
}
