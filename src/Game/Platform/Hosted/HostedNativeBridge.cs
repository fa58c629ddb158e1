/*
 * Routes each bridge call by name to a registered HostedClass and runs the delegate found there.
 * Classes must be registered before they are used, since each operation looks its class up again
 * by qualified name. Calls check their arguments, pick the first overload that accepts them and
 * run it through Run, which turns foreign exceptions into NativeBridgeException.
 */
namespace CarParking.Game.Platform.Hosted;

/// <summary>
/// The desktop's bridge: the "Android-side" classes are C# classes registered here under their
/// qualified names. Lookups and argument checks work as on a device, so a missing class or a
/// call with the wrong argument types fails here too.
/// </summary>
public sealed class HostedNativeBridge : INativeBridge
{
    /// <summary>
    /// Keys compare ordinally, so a name that differs in case is a different class.
    /// </summary>
    private readonly Dictionary<string, HostedClass> classes = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a second class under the same name replaces the first, also for handles already
    /// given out, because lookups go by name.
    /// </summary>
    public void Register(HostedClass type) => classes[type.QualifiedName] = type;

    public NativeClass FindClass(string qualifiedName) => Class(qualifiedName).Handle;

    public object? GetStatic(NativeClass type, string field)
    {
        var c = Class(type.QualifiedName);
        // The reader delegate runs on every access, so the caller gets the field's current value.
        return c.TryField(field, out var read)
            ? read()
            : throw new NativeBridgeException($"No static field '{field}' in class {c.QualifiedName}.");
    }

    public NativeObject NewObject(NativeClass type, params object?[] args)
    {
        var c = Class(type.QualifiedName);
        CheckArguments("<init>", args);
        var m = c.FindConstructor(args) ?? throw NoMethod("constructor", c, "<init>", args);
        // The made object is wrapped in a handle and so skips the result check in Invoke; it may
        // be of any class.
        return new NativeObject(c.Handle, Run(m, c, null, args)!);
    }

    public object? CallStatic(NativeClass type, string method, params object?[] args)
    {
        var c = Class(type.QualifiedName);
        CheckArguments(method, args);
        var m = c.FindStatic(method, args) ?? throw NoMethod("static method", c, method, args);
        return Invoke(m, c, null, args);
    }

    /// <summary>
    /// The handle's type selects the class, and the C# object behind the handle becomes the body's
    /// target.
    /// </summary>
    public object? CallMethod(NativeObject target, string method, params object?[] args)
    {
        var c = Class(target.Type.QualifiedName);
        CheckArguments(method, args);
        var m = c.FindMethod(method, args) ?? throw NoMethod("method", c, method, args);
        return Invoke(m, c, target.Target, args);
    }

    private HostedClass Class(string qualifiedName) =>
        classes.TryGetValue(qualifiedName, out var c) ? c : throw new NativeBridgeException($"Class not found: {qualifiedName}.");

    private static void CheckArguments(string method, object?[] args)
    {
        foreach (var a in args)
        {
            // Runs before the overload search, so an unsupported type gets its own message instead
            // of "No method". The a! below relies on CanCross accepting null.
            if (!HostedTypes.CanCross(a))
            {
                throw new NativeBridgeException($"{method}: a {a!.GetType().Name} cannot cross the bridge.");
            }
        }
    }

    /// <summary>
    /// Lists the signature of the arguments, as overloads match on exact types: updateWaitTime
    /// takes a long, so passing 5 ends here while 5L is accepted.
    /// </summary>
    private static NativeBridgeException NoMethod(string kind, HostedClass c, string method, object?[] args) =>
        new($"No {kind} {method}({HostedTypes.Signature(args)}) in class {c.QualifiedName}.");

    private static object? Invoke(HostedMethod m, HostedClass c, object? target, object?[] args)
    {
        var result = Run(m, c, target, args);
        // Results are held to the same type rule as arguments, so a body returning an unsupported
        // object fails at the call.
        return HostedTypes.CanCross(result) ? result : throw new NativeBridgeException($"{c.QualifiedName}.{m} returned a {result!.GetType().Name}.");
    }

    // What the other side throws reaches the caller as a bridge error, as on a device.
    private static object? Run(HostedMethod m, HostedClass c, object? target, object?[] args)
    {
        try
        {
            return m.Body(target, args);
        }
        catch (Exception e) when (e is not NativeBridgeException)
        {
            // Keeps the cause as inner exception; a NativeBridgeException passes the filter above
            // unwrapped, so its own message survives nested calls.
            throw new NativeBridgeException($"{c.QualifiedName}.{m} threw: {e.Message}", e);
        }
    }
}
