using System.Globalization;

namespace CarParking.Game.Platform.Hosted;

/// <summary>The value types that cross the bridge, and how they read in messages and the log.</summary>
public static class HostedTypes
{
    public static bool CanCross(object? value) =>
        value is null or NativeObject or string or int or float or bool or long;

    public static string Name(Type t) =>
        t == typeof(NativeObject) ? "Object"
        : t == typeof(string) ? "String"
        : t == typeof(int) ? "int"
        : t == typeof(float) ? "float"
        : t == typeof(bool) ? "boolean"
        : t == typeof(long) ? "long"
        : t.Name;

    /// <summary>A value as a call's log line shows it: strings quoted, longs marked, objects by their class.</summary>
    public static string Show(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        long l => l.ToString(CultureInfo.InvariantCulture) + "L",
        float f => f.ToString("R", CultureInfo.InvariantCulture) + "f",
        bool b => b ? "true" : "false",
        NativeObject o => ShortName(o.Type.QualifiedName),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    public static string Signature(object?[] args) =>
        string.Join(", ", args.Select(a => a is null ? "null" : Name(a.GetType())));

    private static string ShortName(string qualified) => qualified[(qualified.LastIndexOf('.') + 1)..];
}
