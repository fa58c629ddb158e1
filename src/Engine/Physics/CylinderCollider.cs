using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarParking.Engine.Physics;

/// <summary>An upright cylinder along the object's y axis (posts, columns).</summary>
public sealed class CylinderCollider : AxialCollider
{
    internal override RigidBodyShape? CreateShape(Vector3 scale) =>
        new CylinderShape(Height * MathF.Abs(scale.Y), Radius * MaxAbs(scale.X, scale.Z));
}
