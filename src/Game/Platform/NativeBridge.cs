using CarParking.Engine;

namespace CarParking.Game.Platform;

/// <summary>
/// Reaching the bridge to the Android side from game code: the run's bridge, typed calls, and
/// the engine player class whose static field holds the current activity.
/// </summary>
public static class NativeBridge
{
    /// <summary>The engine's player class on the Android side.</summary>
    public const string PlayerClass = "carparking.engine.GamePlayer";

    /// <summary>Its static field holding the activity the game runs in.</summary>
    public const string CurrentActivityField = "currentActivity";

    public static void Use(GameRuntime runtime, INativeBridge bridge) => runtime.Services.Set(bridge);

    /// <summary>The run's bridge; a run without one fails the call, as a missing class would.</summary>
    public static INativeBridge Of(GameRuntime runtime) =>
        runtime.Services.Get<INativeBridge>() ?? throw new NativeBridgeException("This run has no bridge to the Android side.");

    /// <summary>The running game's current activity, read from the player class.</summary>
    public static NativeObject? CurrentActivity(INativeBridge bridge) =>
        As<NativeObject>(bridge.GetStatic(bridge.FindClass(PlayerClass), CurrentActivityField), CurrentActivityField);

    public static T? CallStatic<T>(this INativeBridge bridge, string className, string method, params object?[] args) =>
        As<T>(bridge.CallStatic(bridge.FindClass(className), method, args), method);

    /// <summary>An instance call; a null target fails as it would on the other side.</summary>
    public static T? Call<T>(this INativeBridge bridge, NativeObject? target, string method, params object?[] args) =>
        As<T>(bridge.CallMethod(target ?? throw new NativeBridgeException($"{method}: called on a null object."), method, args), method);

    private static T? As<T>(object? result, string what) => result switch
    {
        null => default,
        T value => value,
        _ => throw new NativeBridgeException($"{what} gave a {result.GetType().Name}, not the {typeof(T).Name} expected."),
    };
}
