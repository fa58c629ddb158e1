namespace CarParking.Game.Platform.Hosted;

/// <summary>A C# class standing in for an Android-side class: its static fields and its static and instance methods.</summary>
public sealed class HostedClass
{
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);
    private readonly List<HostedMethod> statics = new();
    private readonly List<HostedMethod> methods = new();
    private readonly List<HostedMethod> constructors = new();

    public HostedClass(string qualifiedName)
    {
        Handle = new NativeClass(qualifiedName);
    }

    public NativeClass Handle { get; }

    public string QualifiedName => Handle.QualifiedName;

    public HostedClass Field(string name, Func<object?> read)
    {
        fields[name] = read;
        return this;
    }

    /// <summary>A constructor; the body makes the C# object the new handle stands for.</summary>
    public HostedClass Constructor(Type[] parameters, Func<object?[], object> make)
    {
        constructors.Add(new HostedMethod("<init>", parameters, (_, args) => make(args)));
        return this;
    }

    public HostedClass Static(string name, Type[] parameters, Func<object?[], object?> body)
    {
        statics.Add(new HostedMethod(name, parameters, (_, args) => body(args)));
        return this;
    }

    /// <summary>An instance method; the body gets the C# object behind the handle.</summary>
    public HostedClass Method<TTarget>(string name, Type[] parameters, Func<TTarget, object?[], object?> body)
        where TTarget : class
    {
        methods.Add(new HostedMethod(name, parameters, (target, args) => body((TTarget)target!, args)));
        return this;
    }

    internal bool TryField(string name, out Func<object?> read) => fields.TryGetValue(name, out read!);

    internal HostedMethod? FindConstructor(object?[] args) => Find(constructors, "<init>", args);

    internal HostedMethod? FindStatic(string name, object?[] args) => Find(statics, name, args);

    internal HostedMethod? FindMethod(string name, object?[] args) => Find(methods, name, args);

    private static HostedMethod? Find(List<HostedMethod> list, string name, object?[] args)
    {
        foreach (var m in list)
        {
            if (m.Name == name && m.Accepts(args))
            {
                return m;
            }
        }

        return null;
    }
}
