using System.Numerics;

namespace CarParking.Engine.Physics;

/// <summary>The physics world of one runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();

    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The nearest non-trigger collider hit by a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = PhysicsLayers.DefaultRaycastMask)
    {
        hit = default;
        return false;
    }

    internal void Register(Collider collider) => colliders.Add(collider);

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Delivers the contact-start and trigger-enter notifications of the last step.</summary>
    internal void DispatchNotifications()
    {
    }

    /// <summary>Drops every body and shape of objects that did not survive a scene load.</summary>
    internal void OnSceneUnloaded()
    {
    }
}
