namespace CarParking.Engine.Physics;

/// <summary>Base of every collider component. (Shapes and world registration come with the physics layer.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public float Friction { get; set; } = 0.6f;

    public float Restitution { get; set; }
}
