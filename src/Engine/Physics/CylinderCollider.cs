namespace CarParking.Engine.Physics;

/// <summary>An upright cylinder along the object's y axis (poles).</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { float v = SafePositive(value, 0.5f); if (v != radius) { radius = v; Changed(); } }
    }

    public float Height
    {
        get => height;
        set { float v = SafePositive(value, 2f); if (v != height) { height = v; Changed(); } }
    }
}
