using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CarParking.Engine.Physics;

/// <summary>The convex hull of a point cloud in the object's local space.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>Hull points; assign a new array (or reassign the same one) after editing it.</summary>
    public Vector3[] Points
    {
        get => points;
        set { points = value ?? []; Changed(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (points.Length < 4)
        {
            return null;
        }

        var v = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            v[i] = points[i] * scale;
        }

        return new PointCloudShape(v);
    }
}
