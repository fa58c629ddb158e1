using System.Numerics;

namespace CarParking.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, pointing back toward the ray's origin side.</summary>
    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public readonly PhysicsBody? Body => Collider?.AttachedBody;

    public readonly SceneObject? Object => Collider?.Object;
}
