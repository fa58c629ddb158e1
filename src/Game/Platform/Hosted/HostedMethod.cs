namespace CarParking.Game.Platform.Hosted;

/// <summary>
/// One method of a hosted class: its name, its parameter types (the bridge's types only) and
/// its body, which gets the target (null for a static method) and the arguments.
/// </summary>
public sealed class HostedMethod
{
    public HostedMethod(string name, Type[] parameters, Func<object?, object?[], object?> body)
    {
        Name = name;
        Parameters = parameters;
        Body = body;
    }

    public string Name { get; }

    public IReadOnlyList<Type> Parameters { get; }

    public Func<object?, object?[], object?> Body { get; }

    /// <summary>True when the arguments fit the parameters exactly (an int is not a long); null fits a string or an object.</summary>
    public bool Accepts(object?[] args)
    {
        if (args.Length != Parameters.Count)
        {
            return false;
        }

        for (int i = 0; i < args.Length; i++)
        {
            var p = Parameters[i];
            bool fits = args[i] is null ? p == typeof(string) || p == typeof(NativeObject) : args[i]!.GetType() == p;
            if (!fits)
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => $"{Name}({string.Join(", ", Parameters.Select(HostedTypes.Name))})";
}
