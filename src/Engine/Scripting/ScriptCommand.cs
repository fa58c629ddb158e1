using CarParking.Engine.Input;

namespace CarParking.Engine.Scripting;

/// <summary>One parsed line of a scenario script.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, string Source)
{
    /// <summary>Object name or path, scene name, preference key or file, by command.</summary>
    public string Target { get; init; } = string.Empty;

    /// <summary>Expected text or value (escapes already applied).</summary>
    public string Text { get; init; } = string.Empty;

    public float Seconds { get; init; }

    public int Count { get; init; }

    public float Dx { get; init; }

    public float Dy { get; init; }

    public Key Key { get; init; }
}
