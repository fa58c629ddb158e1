namespace CarParking.Engine.Storage;

/// <summary>The three types a preference value can have.</summary>
public enum PreferenceValueKind
{
    Int,
    Float,
    String,
}
