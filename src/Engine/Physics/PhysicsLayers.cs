namespace CarParking.Engine.Physics;

/// <summary>Layer numbers of scene objects and the masks ray casts use.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are left out of ray casts with the default mask (a vehicle's own colliders, say).</summary>
    public const int IgnoreRay = 2;

    public const int AllMask = ~0;

    /// <summary>Every layer except <see cref="IgnoreRay"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRay);

    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;
}
