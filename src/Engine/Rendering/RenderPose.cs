using System.Numerics;

namespace CarParking.Engine.Rendering;

/// <summary>Where the renderer draws an object: the render pose, which dynamic bodies interpolate between physics steps.</summary>
public static class RenderPose
{
    public static Vector3 Position(Transform t) => t.RenderPosition;

    public static Quaternion Rotation(Transform t) => t.RenderRotation;

    /// <summary>Scale, rotation and translation of the drawn pose (scale taken along the chain, without shear).</summary>
    public static Matrix4x4 WorldMatrix(Transform t) => t.RenderLocalToWorld;
}
