using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>Where the renderer draws an object: its pose as seen on screen.</summary>
public static class RenderPose
{
    public static Vector3 Position(Transform t) => t.Position;

    public static Quaternion Rotation(Transform t) => t.Rotation;

    /// <summary>Scale, rotation and translation of the drawn pose (scale taken along the chain, without shear).</summary>
    public static Matrix4x4 WorldMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation(t)) * Matrix4x4.CreateTranslation(Position(t));
}
