/*
 * Builds projection matrices and tests bounding boxes against the view volume they describe. A
 * view matrix times Perspective or Ortho gives the view-projection that FrustumPlanes turns into
 * six planes, and BoxVisible checks world-space boxes against those. The planes suit only the
 * matrix they came from, so refill them when it changes.
 */
using System.Numerics;

namespace CarParking.Backend.Rendering;

/// <summary>OpenGL-style projections (depth -1..1), in System.Numerics row-vector form.</summary>
internal static class GlMath
{
    public static Matrix4x4 Perspective(float fovYRadians, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYRadians * 0.5f);
        // The -1 puts -z into clip w, so the view looks down -z. A point at z = -near gets clip z
        // = -near and w = near, giving depth -1.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far) =>
        new(
            1 / halfWidth, 0, 0, 0,
            0, 1 / halfHeight, 0, 0,
            0, 0, -2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);

    /// <summary>Six frustum planes (xyz normal pointing in, w distance) of a view-projection matrix.</summary>
    public static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        // Row vectors make clip x the dot product with column 1, so the columns are combined here:
        // x >= -w becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0)
            {
                planes[i] /= len;
            }
        }
    }

    /// <summary>False when the box lies wholly outside one of the planes.</summary>
    public static bool BoxVisible(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            // Takes the corner furthest along the normal; if even that is behind the plane, so is
            // the whole box. A box near a frustum corner can pass while out of view.
            var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if ((p.X * far.X) + (p.Y * far.Y) + (p.Z * far.Z) + p.W < 0)
            {
                return false;
            }
        }

        return true;
    }
}
