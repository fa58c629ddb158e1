namespace CarParking.Game.Platform;

/// <summary>
/// The bridge to the app's Android-side classes: class handles by qualified name, static
/// fields, and static and instance calls with boxed arguments. Arguments and results are
/// <see cref="NativeObject"/> handles, strings, ints, floats, booleans and longs (or null);
/// a method is found by its name and the types of the arguments given. Every failure (a missing
/// class, field or method, an argument the bridge cannot carry, an error on the other side)
/// raises <see cref="NativeBridgeException"/> to the caller.
/// </summary>
public interface INativeBridge
{
    NativeClass FindClass(string qualifiedName);

    object? GetStatic(NativeClass type, string field);

    /// <summary>A new object of the class, made by its constructor for these arguments.</summary>
    NativeObject NewObject(NativeClass type, params object?[] args);

    object? CallStatic(NativeClass type, string method, params object?[] args);

    object? CallMethod(NativeObject target, string method, params object?[] args);
}
