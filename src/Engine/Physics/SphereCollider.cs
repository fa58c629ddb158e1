/*
 * Supplies a sphere shape to the collider base, calling Changed only when the radius differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarParking.Engine.Physics;

/// <summary>A sphere centred on <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { float v = SafePositive(value, 0.5f); if (v != radius) { radius = v; Changed(); } }
    }

    /// <summary>
    /// Uneven scale takes the largest axis: radius 0.5 at (1, 2, -3) gives 1.5.
    /// </summary>
    internal override RigidBodyShape? CreateShape(Vector3 scale) =>
        new SphereShape(radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)));
}
