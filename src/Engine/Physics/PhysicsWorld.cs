namespace CarParking.Engine.Physics;

/// <summary>The physics world of one runtime. Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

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
