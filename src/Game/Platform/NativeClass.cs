namespace CarParking.Game.Platform;

/// <summary>A handle of an Android-side class, found by its qualified name.</summary>
public sealed class NativeClass
{
    public NativeClass(string qualifiedName)
    {
        QualifiedName = qualifiedName;
    }

    public string QualifiedName { get; }

    public override string ToString() => QualifiedName;
}
