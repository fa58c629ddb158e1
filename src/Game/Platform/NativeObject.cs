namespace CarParking.Game.Platform;

/// <summary>A handle of an Android-side object; what it stands for is known to the bridge only.</summary>
public sealed class NativeObject
{
    public NativeObject(NativeClass type, object target)
    {
        Type = type;
        Target = target;
    }

    public NativeClass Type { get; }

    /// <summary>The object on the other side (the bridge's business; game code never looks inside).</summary>
    internal object Target { get; }

    public override string ToString() => Type.QualifiedName + " object";
}
