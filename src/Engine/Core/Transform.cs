using System.Numerics;

namespace CarParking.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// computed on demand from the parent chain; a version counter lets physics and rendering
/// notice when game code moved an object.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Grows whenever this transform or an ancestor's changes (a sum of counters that only grow).</summary>
    public int Version => Object.Parent is null ? ownVersion : ownVersion + Object.Parent.Transform.Version;

    private int ownVersion;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Edited(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Edited(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Edited(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            var p = Parent;
            return p is null ? localPosition : p.TransformPoint(localPosition);
        }
        set
        {
            var p = Parent;
            LocalPosition = p is null ? value : p.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var p = Parent;
            return p is null ? localRotation : Quaternion.Normalize(p.Rotation * localRotation);
        }
        set
        {
            var p = Parent;
            LocalRotation = p is null ? value : Quaternion.Inverse(p.Rotation) * value;
        }
    }

    /// <summary>Product of the scales up the chain (rotation-free approximation, as scenes use uniform or axis scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p is null ? localScale : p.LossyScale * localScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, up the parent chain).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            var p = Parent;
            return p is null ? local : local * p.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var d = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y, s.Z == 0 ? 0 : d.Z / s.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object about its own axes by Euler degrees (z, x, y order).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Turns the object about a world-space axis.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), MathUtil.Deg2Rad * degrees) * Rotation;

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, up);
        }
    }

    internal void Touch() => Edited();

    private void Edited()
    {
        ownVersion++;
        Object.MarkPoseEdited();
    }

    // Render pose: a dynamic body's object is drawn between its last two physics poses, so motion
    // at the physics rate looks smooth at any frame rate. Game code keeps reading Position/Rotation.
    private bool hasPhysicsPose;
    private int physicsPoseVersion;
    private Vector3 previousPhysicsPosition;
    private Vector3 physicsPosition;
    private Quaternion previousPhysicsRotation = Quaternion.Identity;
    private Quaternion physicsRotation = Quaternion.Identity;

    /// <summary>World position to draw at: interpolated for dynamic bodies, else <see cref="Position"/> (following the parent's render pose).</summary>
    public Vector3 RenderPosition
    {
        get
        {
            if (HasLivePhysicsPose)
            {
                return Vector3.Lerp(previousPhysicsPosition, physicsPosition, Object.Runtime.Time.PhysicsAlpha);
            }

            var p = Parent;
            return p is null ? localPosition : p.RenderPosition + Vector3.Transform(localPosition * p.LossyScale, p.RenderRotation);
        }
    }

    /// <summary>World rotation to draw with: interpolated for dynamic bodies, else <see cref="Rotation"/> (following the parent's render pose).</summary>
    public Quaternion RenderRotation
    {
        get
        {
            if (HasLivePhysicsPose)
            {
                return Quaternion.Slerp(previousPhysicsRotation, physicsRotation, Object.Runtime.Time.PhysicsAlpha);
            }

            var p = Parent;
            return p is null ? localRotation : Quaternion.Normalize(p.RenderRotation * localRotation);
        }
    }

    /// <summary>Render-pose local-to-world matrix (scale, then rotation, then translation).</summary>
    public Matrix4x4 RenderLocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(RenderRotation) * Matrix4x4.CreateTranslation(RenderPosition);

    // A pose written by game code after the physics step wins: the version no longer matches.
    private bool HasLivePhysicsPose => hasPhysicsPose && physicsPoseVersion == Version;

    /// <summary>Called by physics after it wrote the body pose of a step; <paramref name="teleported"/> drops the previous pose.</summary>
    internal void RecordPhysicsPose(bool teleported)
    {
        var pos = Position;
        var rot = Rotation;
        if (hasPhysicsPose && !teleported)
        {
            previousPhysicsPosition = physicsPosition;
            previousPhysicsRotation = physicsRotation;
        }
        else
        {
            previousPhysicsPosition = pos;
            previousPhysicsRotation = rot;
        }

        physicsPosition = pos;
        physicsRotation = rot;
        physicsPoseVersion = Version;
        hasPhysicsPose = true;
    }

    internal void ClearPhysicsPose() => hasPhysicsPose = false;
}
