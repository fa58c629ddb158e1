using System.Globalization;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine.Storage;

/// <summary>
/// The persistent key-value store of int, float and string values. It lives in memory and is
/// written to one JSON file: atomically (temporary file, flush, rename), at most once a second
/// while there are changes, on every scene load and on quit. A corrupted file is moved aside.
/// </summary>
public sealed partial class PreferenceStore
{
    private const double MinSecondsBetweenWrites = 1.0;
    private const int MaxProblemsLogged = 4;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? filePath;
    private readonly Logger log;
    private readonly HashSet<string> mistypedReads = new(StringComparer.Ordinal);
    private bool dirty;
    private bool saveBlocked;
    private string? lastWriteError;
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

    /// <summary>True when the key holds a string (not an int or a float).</summary>
    public bool HoldsString(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.String;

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
            _ => Mistyped(key, "an int", defaultValue),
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
            _ => Mistyped(key, "a float", defaultValue),
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == ValueKind.String ? v.Text! : Mistyped(key, "a string", defaultValue);
    }

    // A value of another type reads as the default; one warning per key says so.
    private T Mistyped<T>(string key, string asked, T defaultValue)
    {
        if (mistypedReads.Add(key))
        {
            string held = values[key].Kind switch { ValueKind.Int => "an int", ValueKind.Float => "a float", _ => "a string" };
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"Preferences: '{key}' holds {held} but is read as {asked}; using {defaultValue}."));
        }

        return defaultValue;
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
