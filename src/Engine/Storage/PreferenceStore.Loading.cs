using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CarParking.Engine.Storage;

public sealed partial class PreferenceStore
{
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
}
