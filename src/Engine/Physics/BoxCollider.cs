using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CarParking.Engine.Physics;

/// <summary>A box of full edge lengths <see cref="Size"/>, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            var v = new Vector3(SafePositive(value.X, 1f), SafePositive(value.Y, 1f), SafePositive(value.Z, 1f));
            if (v != size) { size = v; Changed(); }
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) => new BoxShape(size * Vector3.Abs(scale));
}
