namespace CarParking.Engine.Storage;

/// <summary>The three types a preference value can have: int, float and string.</summary>
public enum PreferenceValueKind
{
    Whole,
    Real,
    Text,
}
