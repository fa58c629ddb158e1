using System.Collections.Concurrent;
using System.Reflection;

namespace CarParking.Engine;

/// <summary>
/// Which per-frame steps a component type overrides, found once per type. The frame calls a
/// step only on components that have it, so a renderer or a static collider costs nothing per frame.
/// </summary>
internal static class ComponentSteps
{
    public const int Input = 1, Update = 2, Physics = 4, LateUpdate = 8;

    private static readonly ConcurrentDictionary<Type, int> ByType = new();

    public static int Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnInput)) ? Input : 0) |
        (Overrides(t, nameof(Component.OnUpdate)) ? Update : 0) |
        (Overrides(t, nameof(Component.OnPhysicsStep)) ? Physics : 0) |
        (Overrides(t, nameof(Component.OnLateUpdate)) ? LateUpdate : 0));

    public static int Bit(ComponentStep step) => step switch
    {
        ComponentStep.Input => Input,
        ComponentStep.Update => Update,
        ComponentStep.Physics => Physics,
        ComponentStep.LateUpdate => LateUpdate,
        _ => 0,
    };

    private static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
