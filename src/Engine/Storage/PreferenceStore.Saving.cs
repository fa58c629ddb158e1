using System.Text.Json;

namespace CarParking.Engine.Storage;

public sealed partial class PreferenceStore
{
    /// <summary>Called once a frame: writes the file when there are changes and a second has passed since the last write.</summary>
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
        if (!dirty || filePath is null || saveBlocked)
        {
            dirty = filePath is not null && dirty;
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            string tmp = filePath + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteJson(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, filePath, overwrite: true);
            dirty = false;
            WriteCount++;
            if (lastWriteError is not null)
            {
                lastWriteError = null;
                log.Info($"Preferences: '{filePath}' is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried every second: say it once, not once a second.
            if (lastWriteError != e.Message)
            {
                lastWriteError = e.Message;
                log.Error($"Preferences: could not write '{filePath}': {e.Message.TrimEnd('.')}; changes are kept in memory and written when it works again.");
            }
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
                case ValueKind.Int:
                    w.WriteNumber("int", v.Int);
                    break;
                case ValueKind.Float:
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
