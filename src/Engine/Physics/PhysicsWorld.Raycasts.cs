using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest non-trigger collider hit by a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> within <paramref name="maxDistance"/>, on a layer in
    /// <paramref name="layerMask"/>. Colliders that contain the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = PhysicsLayers.DefaultRaycastMask) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: false);

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, with trigger colliders included when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        float len = direction.Length();
        if (!(len > 1e-8f) || !IsFinite(origin) || !float.IsFinite(len) || !(maxDistance > 0))
        {
            hit = default;
            return false;
        }

        // Colliders added or changed since the last step take part at once.
        if (structureDirty)
        {
            SyncColliders(0f, moveStatics: false);
        }

        return CastRay(origin, direction / len, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    /// <summary>Ray cast on the built shapes; <paramref name="direction"/> is unit length.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, RigidBody? exclude, out RaycastHit hit)
    {
        rayMask = layerMask;
        rayTriggers = triggers;
        rayExclude = exclude;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = world.DynamicTree.RayCast(origin, direction, limit, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayExclude = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * lambda,
            Normal = normal,
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c)
        {
            return false;
        }

        if (rayExclude is not null && shape.RigidBody == rayExclude)
        {
            return false;
        }

        return (rayTriggers || !c.IsTrigger) && (rayMask & PhysicsLayers.Mask(c.Object.Layer)) != 0;
    }

    // An origin inside a shape reports lambda 0 and no normal: that collider is not hit.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
