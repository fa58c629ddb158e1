using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarParking.Engine.Physics;

/// <summary>A capsule along the object's y axis; <see cref="AxialCollider.Height"/> is the full length, caps included.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float r = Radius * MaxAbs(scale.X, scale.Z);
        float h = Height * MathF.Abs(scale.Y);
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
