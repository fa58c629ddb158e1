using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CarParking.Engine.Physics;

/// <summary>
/// Base of every collider component. A collider on an object with a <see cref="PhysicsBody"/>
/// (or below one) is part of that body's shape; one with no body above it is static. A disabled
/// collider, or one on an inactive object, takes no part and reports nothing.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float restitution;
    private Vector3 center;

    /// <summary>A trigger pushes nothing and reports entries instead of contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>Friction coefficient; a touching pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = SafeNonNegative(value, 0.6f); Changed(); } }
    }

    /// <summary>Bounciness 0..1; a touching pair uses the larger of its two values.</summary>
    public float Restitution
    {
        get => restitution;
        set { if (restitution != value) { restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Changed(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Changed(); } }
    }

    /// <summary>The body this collider is part of, or null for a static collider (known once the world has seen it).</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    /// <summary>Call after changing a shape parameter: the world rebuilds the shape before its next step.</summary>
    protected void Changed()
    {
        ShapeVersion++;
        if (Registered)
        {
            Object.Runtime.Physics.MarkChanged();
        }
    }

    internal int ShapeVersion { get; private set; }

    // World bookkeeping: id for contact pairs, the built shapes and, for a static collider, its own static body.
    internal int Id;
    internal bool Registered;
    internal bool Built;
    internal int BuiltShapeVersion;
    internal int BuiltPoseVersion;
    internal Vector3 BuiltScale;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal RigidBody? StaticBody;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation = Quaternion.Identity;
    internal bool StaticMoving;

    /// <summary>The shape in the collider's own frame with <see cref="Center"/> not applied, dimensions scaled; null when the parameters make no valid shape.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    protected static float SafePositive(float value, float fallback) =>
        float.IsFinite(value) && value > 0 ? value : fallback;

    protected static float SafeNonNegative(float value, float fallback) =>
        float.IsFinite(value) && value >= 0 ? value : fallback;

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);
}
