using System.Numerics;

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
}
