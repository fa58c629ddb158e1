using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine.Storage;

/// <summary>
/// The persistent key-value store of int, float and string values. It lives in memory and is
/// written to one JSON file: atomically (a temporary file under a fresh name, flush, rename), at
/// most once a second while there are changes, on every scene load and on quit. A corrupted file
/// is moved aside. The store takes itself for the file's only writer (the app holds a lock on the
/// folder), so temporary files left beside it by an earlier run are its own and are removed.
/// </summary>
public sealed class PreferenceStore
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

    // Temporary files of earlier runs (killed between write and rename), including the old fixed
    // name "prefs.json.tmp". Only plain files are removed; anything else is not one of ours.
    private static void RemoveStaleTempFiles(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
        {
            return;
        }

        try
        {
            foreach (var stale in Directory.EnumerateFiles(dir, Path.GetFileName(path) + "*" + TempSuffix))
            {
                if ((File.GetAttributes(stale) & FileAttributes.ReparsePoint) == 0)
                {
                    TryDelete(stale);
                }
            }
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

    private void Load(string path)
    {
        if (Directory.Exists(path))
        {
            saveBlocked = true;
            log.Error($"Preferences: '{path}' is a folder, not a file; starting from defaults, and nothing can be saved until it is removed.");
            return;
        }

        if (!File.Exists(path))
        {
            RemoveStaleTempFiles(path);
            return;
        }

        if (!FollowLink(path))
        {
            return;
        }

        RemoveStaleTempFiles(writePath!);
        path = writePath!;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite a file that may hold progress we could not see.
            saveBlocked = true;
            log.Error($"Preferences: cannot read '{path}' ({e.Message}); starting from defaults and leaving the file untouched, so nothing is saved this run.");
            return;
        }

        var problems = new List<string>();
        int kept = ReadEntries(text, problems);
        if (problems.Count == 0)
        {
            return;
        }

        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string what = string.Join("; ", problems.Take(MaxProblemsLogged)) + (problems.Count > MaxProblemsLogged ? $"; {problems.Count - MaxProblemsLogged} more" : string.Empty);
        if (kept > 0)
        {
            // The good entries are kept; the original stays beside the file for a look.
            string copied = TryKeepAside(path, aside, move: false);
            dirty = true;
            log.Error($"Preferences: '{path}' is partly unreadable ({what}); kept the {kept} readable {(kept == 1 ? "entry" : "entries")}, {copied}.");
            return;
        }

        values.Clear();
        string moved = TryKeepAside(path, aside, move: true);
        log.Error($"Preferences: '{path}' is corrupted ({what}); {moved} and started empty.");
    }

    // A link in place of the file is read and written through to its target, so the link stays.
    // One that leads nowhere counts as no file: the first save puts a plain file in its place.
    private bool FollowLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
        {
            return true;
        }

        FileSystemInfo? target = null;
        try
        {
            target = info.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            // A loop of links: nowhere to go either.
        }

        if (target is { Exists: true } && target is FileInfo)
        {
            writePath = target.FullName;
            return true;
        }

        log.Warning($"Preferences: '{path}' is a link to '{info.LinkTarget}', which does not exist; starting from defaults, and the first save puts the preferences file in place of the link.");
        RemoveStaleTempFiles(path);
        return false;
    }

    // Reads every well-formed entry into the store; returns how many, with one problem per entry left out.
    // A file cut off part-way keeps the entries before the cut.
    private int ReadEntries(string text, List<string> problems)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            int complete = CompleteEntriesPrefix(utf8);
            if (complete <= 0)
            {
                problems.Add(e.Message);
                return 0;
            }

            problems.Add($"broken after byte {complete}: {e.Message}");

            var prefix = new byte[complete + 1];
            Array.Copy(utf8, prefix, complete);
            prefix[complete] = (byte)'}';
            try
            {
                doc = JsonDocument.Parse(prefix);
            }
            catch (JsonException)
            {
                return 0;
            }
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the top level is not an object");
                return 0;
            }

            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var v, out string why))
                {
                    values[entry.Name] = v;
                }
                else
                {
                    problems.Add($"entry '{entry.Name}' {why}");
                }
            }

            return values.Count;
        }
    }

    // Bytes up to the end of the last top-level entry that was read whole; 0 when there is none.
    private static int CompleteEntriesPrefix(byte[] utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        int end = 0;
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 1 && reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.StartObject or JsonTokenType.StartArray))
                {
                    end = (int)reader.BytesConsumed;
                }
            }
        }
        catch (JsonException)
        {
        }

        return end;
    }

    private static bool TryReadValue(JsonElement e, out Value v, out string why)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object || e.GetPropertyCount() != 1)
        {
            why = "is not a one-field object";
            return false;
        }

        var field = e.EnumerateObject().First();
        var val = field.Value;
        switch (field.Name)
        {
            case "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out int i):
                v = new Value { Kind = PreferenceValueKind.Whole, Int = i };
                break;
            case "float" when val.ValueKind == JsonValueKind.Number && val.TryGetSingle(out float f) && float.IsFinite(f):
                v = new Value { Kind = PreferenceValueKind.Real, Float = f };
                break;
            case "string" when val.ValueKind == JsonValueKind.String:
                v = new Value { Kind = PreferenceValueKind.Text, Text = val.GetString() };
                break;
            case "int" or "float" or "string":
                why = $"has the {field.Name} {Describe(val)}";
                return false;
            default:
                why = $"has unknown type '{field.Name}'";
                return false;
        }

        why = string.Empty;
        return true;
    }

    private static string Describe(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    // Moves or copies the unreadable file aside; says where it went for the log line.
    private string TryKeepAside(string path, string aside, bool move)
    {
        try
        {
            if (move)
            {
                File.Move(path, aside, overwrite: true);
                return $"moved it to '{aside}'";
            }

            File.Copy(path, aside, overwrite: true);
            return $"copied the file to '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving would overwrite the only copy: leave it for the player to rescue.
            saveBlocked = true;
            return $"could not keep a copy ({e.Message}), so the file is left untouched and nothing is saved this run";
        }
    }

    private record struct Value
    {
        public PreferenceValueKind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }
}
