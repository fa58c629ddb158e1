using System.Globalization;
using CarParking.Engine.Storage;

namespace CarParking.Engine.Scripting;

/// <summary>Lookups of the script's expectations: objects active or not, preference values.</summary>
internal static class ScriptTargets
{
    /// <summary>An object by name or path, inactive ones included.</summary>
    public static SceneObject? FindAny(GameRuntime rt, string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        string head = slash < 0 ? path : path[..slash];
        string? rest = slash < 0 ? null : path[(slash + 1)..];
        var roots = rt.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FindAny(roots[i], head, rest);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    private static SceneObject? FindAny(SceneObject o, string head, string? rest)
    {
        if (o.Name == head)
        {
            var hit = rest is null ? o : o.FindPath(rest);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (int i = 0; i < o.Children.Count; i++)
        {
            var hit = FindAny(o.Children[i], head, rest);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>What the script found under a name, for failure lines.</summary>
    public static string Describe(GameRuntime rt, string path)
    {
        if (rt.FindPath(path) is not null)
        {
            return "it active";
        }

        var any = FindAny(rt, path);
        return any is null ? $"no object named '{path}'" : $"it inactive ({any.PathName})";
    }

    /// <summary>Compares a stored value with the text of a script: as a number when both are numbers, else as text.</summary>
    public static bool PrefMatches(PreferenceStore prefs, string key, string expected, out string found)
    {
        if (!prefs.HasKey(key))
        {
            found = "no such key";
            return false;
        }

        if (prefs.HoldsString(key))
        {
            string s = prefs.GetString(key);
            found = "\"" + s + "\"";
            return s == expected;
        }

        float v = prefs.GetFloat(key);
        found = v.ToString("R", CultureInfo.InvariantCulture);
        if (!float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out float want))
        {
            return false;
        }

        return MathF.Abs(v - want) <= 1e-4f * MathF.Max(1f, MathF.Abs(want));
    }
}
