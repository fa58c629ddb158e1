using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine.Storage;

/// <summary>
/// The persistent key-value store of int, float and string values. It lives in memory and is
/// written to one JSON file: atomically (temporary file, flush, rename), at most once a second
/// while there are changes, on every scene load and on quit. A corrupted file is moved aside.
/// </summary>
public sealed class PreferenceStore
{
    private const double MinSecondsBetweenWrites = 1.0;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? filePath;
    private readonly Logger log;
    private bool dirty;
    private double lastWrite = double.NegativeInfinity;

    /// <summary>Opens the store at <paramref name="filePath"/>; null keeps it in memory only.</summary>
    public PreferenceStore(string? filePath, Logger log)
    {
        this.filePath = filePath;
        this.log = log;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    public string? FilePath => filePath;

    /// <summary>Files written since the store opened (tests read it to see that writes are batched).</summary>
    public int WriteCount { get; private set; }

    public bool HasUnsavedChanges => dirty;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The int under key; 0 when absent. A float stored there is truncated, a string gives 0.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind switch
        {
            ValueKind.Int => v.Int,
            ValueKind.Float => (int)v.Float,
            _ => defaultValue,
        };
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind switch
        {
            ValueKind.Float => v.Float,
            ValueKind.Int => v.Int,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == ValueKind.String ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Value { Kind = ValueKind.Int, Int = value });

    public void SetFloat(string key, float value) => Set(key, new Value { Kind = ValueKind.Float, Float = float.IsFinite(value) ? value : 0f });

    public void SetString(string key, string value) => Set(key, new Value { Kind = ValueKind.String, Text = value ?? string.Empty });

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    private void Set(string key, Value v)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(v))
        {
            return;
        }

        values[key] = v;
        dirty = true;
    }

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
        if (!dirty || filePath is null)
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences: could not write '{filePath}': {e.Message}");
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

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1)
                {
                    throw new JsonException($"entry '{key}' is not a one-field object");
                }

                var (kind, val) = entry.First();
                switch (kind)
                {
                    case "int":
                        values[key] = new Value { Kind = ValueKind.Int, Int = val!.GetValue<int>() };
                        break;
                    case "float":
                        values[key] = new Value { Kind = ValueKind.Float, Float = val!.GetValue<float>() };
                        break;
                    case "string":
                        values[key] = new Value { Kind = ValueKind.String, Text = val!.GetValue<string>() };
                        break;
                    default:
                        throw new JsonException($"entry '{key}' has unknown type '{kind}'");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException or ArgumentException)
        {
            values.Clear();
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }

            log.Error($"Preferences: '{path}' is corrupted ({e.Message}); moved it to '{aside}' and started empty.");
        }
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    private record struct Value
    {
        public ValueKind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }
}
