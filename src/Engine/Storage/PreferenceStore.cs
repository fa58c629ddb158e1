using System.Diagnostics;
using System.Globalization;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine.Storage;

/// <summary>
/// The persistent key-value store of int, float and string values. It lives in memory and is
/// written to one JSON file: atomically (a temporary file under a fresh name, flush, rename), at
/// most once a second while there are changes, on every scene load and on quit. A corrupted file
/// is moved aside. The store takes itself for the file's only writer (the app holds a lock on the
/// folder), so temporary files left beside it by an earlier run are its own and are removed.
/// </summary>
public sealed partial class PreferenceStore
{
    private const double MinSecondsBetweenWrites = 1.0;
    private const int MaxProblemsLogged = 4;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? filePath;
    private readonly Logger log;
    private readonly Func<double> clock;
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private string? writePath;
    private bool dirty;
    private bool saveBlocked;
    private string? lastWriteError;
    private double lastWrite = double.NegativeInfinity;
    private int tempCounter;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>; null keeps it in memory only. Writes are
    /// spaced by <paramref name="clock"/> (seconds; the wall clock unless a test gives its own), not
    /// by game time, which a stalled or minimised window stops or slows.
    /// </summary>
    public PreferenceStore(string? filePath, Logger log, Func<double>? clock = null)
    {
        this.filePath = filePath;
        this.log = log;
        var wall = clock is null ? Stopwatch.StartNew() : null;
        this.clock = clock ?? (() => wall!.Elapsed.TotalSeconds);
        writePath = filePath;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    public string? FilePath => filePath;

    /// <summary>Added to the one line that says saving does not work: what else the player can do (the app names its option).</summary>
    public string SaveProblemHint { get; set; } = string.Empty;

    /// <summary>Files written since the store opened (tests read it to see that writes are batched).</summary>
    public int WriteCount { get; private set; }

    public bool HasUnsavedChanges => dirty;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>True when the key holds a string (not an int or a float).</summary>
    public bool HoldsString(string key) => values.TryGetValue(key, out var v) && v.Kind == PreferenceValueKind.Text;

    /// <summary>What the key holds; null when it is absent.</summary>
    public PreferenceValueKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <summary>
    /// Logs a warning about the stored value of <paramref name="key"/> the first time one is
    /// raised for that key in this run; later ones are dropped (readers run every frame).
    /// </summary>
    public void WarnOnce(string key, string message)
    {
        if (warnedKeys.Add(key))
        {
            log.Warning(message);
        }
    }

    /// <summary>True once a warning about the key was logged (callers skip building another line).</summary>
    public bool HasWarnedAbout(string key) => warnedKeys.Contains(key);

    /// <summary>
    /// The int under key; the default when absent. A float stored there reads as the nearest whole
    /// number and a string as the default, each with one warning for the key.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind switch
        {
            PreferenceValueKind.Whole => v.Int,
            PreferenceValueKind.Real => FloatAsInt(key, v.Float),
            _ => Mistyped(key, "an int", defaultValue),
        };
    }

    private int FloatAsInt(string key, float f)
    {
        int rounded = f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)MathF.Round(f);
        if (!HasWarnedAbout(key))
        {
            WarnOnce(key, string.Create(CultureInfo.InvariantCulture, $"Preferences: '{key}' holds the float {f} but is read as a whole number; using {rounded}."));
        }

        return rounded;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind switch
        {
            PreferenceValueKind.Real => v.Float,
            PreferenceValueKind.Whole => v.Int,
            _ => Mistyped(key, "a float", defaultValue),
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == PreferenceValueKind.Text ? v.Text! : Mistyped(key, "a string", defaultValue);
    }

    // A value of another type reads as the default; one warning per key says so.
    private T Mistyped<T>(string key, string asked, T defaultValue)
    {
        if (!HasWarnedAbout(key))
        {
            string held = values[key].Kind switch { PreferenceValueKind.Whole => "an int", PreferenceValueKind.Real => "a float", _ => "a string" };
            WarnOnce(key, string.Create(CultureInfo.InvariantCulture, $"Preferences: '{key}' holds {held} but is read as {asked}; using {defaultValue}."));
        }

        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Value { Kind = PreferenceValueKind.Whole, Int = value });

    public void SetFloat(string key, float value) => Set(key, new Value { Kind = PreferenceValueKind.Real, Float = float.IsFinite(value) ? value : 0f });

    public void SetString(string key, string value) => Set(key, new Value { Kind = PreferenceValueKind.Text, Text = value ?? string.Empty });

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

    private record struct Value
    {
        public PreferenceValueKind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }
}
