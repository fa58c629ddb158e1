namespace CarParking.Game.Platform.Hosted;

/// <summary>A call the hosted initializer received: method name and arguments as they crossed.</summary>
public sealed record NativeCall(string Method, IReadOnlyList<object?> Args)
{
    public override string ToString() => $"{Method}({string.Join(", ", Args.Select(HostedTypes.Show))})";
}
