using System.Globalization;
using CarParking.Engine.Storage;

namespace CarParking.Game.Progress;

/// <summary>
/// The values a stored number may hold. A value outside them reads as the nearest one inside, or
/// as <paramref name="Fallback"/> for a choice whose nearest value could be a locked one, with one
/// warning for the key; nothing is written back, so the file changes only where the game itself
/// writes. A string where a number belongs counts as not set.
/// </summary>
public sealed record PrefRange(string Key, double Min, double Max, bool WholeNumber = true, double? Fallback = null)
{
    /// <summary>True when the key holds a number; a string there is warned about once and counts as absent.</summary>
    public bool IsSet(PreferenceStore store) => IsNumber(store, Key);

    /// <summary><see cref="IsSet"/> for a key outside the table (the unlock flags, any whole number).</summary>
    public static bool IsNumber(PreferenceStore store, string key)
    {
        var kind = store.KindOf(key);
        if (kind != PreferenceValueKind.Text)
        {
            return kind is not null;
        }

        if (!store.HasWarnedAbout(key))
        {
            store.WarnOnce(key, $"Preferences: '{key}' holds a string where a number belongs; treated as not set.");
        }

        return false;
    }

    /// <summary>The stored whole number brought into range; 0 when absent.</summary>
    public int ReadInt(PreferenceStore store) => IsSet(store) ? (int)InRange(store, store.GetInt(Key)) : 0;

    /// <summary>The stored number brought into range; <paramref name="whenAbsent"/> when absent.</summary>
    public float ReadFloat(PreferenceStore store, float whenAbsent) => IsSet(store) ? (float)InRange(store, store.GetFloat(Key)) : whenAbsent;

    private double InRange(PreferenceStore store, double v)
    {
        if (v >= Min && v <= Max)
        {
            return v;
        }

        double sane = Fallback ?? (v < Min ? Min : Max);

        // Readers may run every frame: the line is built once.
        if (!store.HasWarnedAbout(Key))
        {
            store.WarnOnce(Key, $"Preferences: '{Key}' = {Format(v)} is out of its range ({Describe()}); read as {Format(sane)}.");
        }

        return sane;
    }

    /// <summary>"0 to 5", "1 or more", "any".</summary>
    public string Describe() => (Min, Max) switch
    {
        (<= int.MinValue, >= int.MaxValue) or (<= float.MinValue, >= float.MaxValue) => "any",
        (_, >= int.MaxValue) => string.Create(CultureInfo.InvariantCulture, $"{Min} or more"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{Min} to {Max}"),
    };

    private string Format(double v) => WholeNumber ? ((long)v).ToString(CultureInfo.InvariantCulture) : ((float)v).ToString(CultureInfo.InvariantCulture);
}
