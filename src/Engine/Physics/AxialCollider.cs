namespace CarParking.Engine.Physics;

/// <summary>A round collider along the object's y axis: <see cref="Radius"/> across, <see cref="Height"/> long.</summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { float v = SafePositive(value, 0.5f); if (v != radius) { radius = v; Changed(); } }
    }

    /// <summary>Full length along y (for a capsule, caps included).</summary>
    public float Height
    {
        get => height;
        set { float v = SafePositive(value, 2f); if (v != height) { height = v; Changed(); } }
    }
}
