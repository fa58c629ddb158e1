/*
 * Fixes the conventions for rotation and parenting that code using transforms depends on. Euler
 * angles are in degrees and applied z first, then x, then y, and an unrotated object faces +z.
 * World poses are worked out through the parents, and a version number lets a reader notice that
 * an ancestor has moved.
 */
using System.Numerics;

namespace CarParking.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A yaw of 90 turns forward from +z to +x, and a negative pitch lifts it towards +y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_follows_the_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new GameRuntime().CreateObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var f = o.Transform.Forward;
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip_in_z_x_y_order(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var e = MathUtil.ToEuler(q);
        var q2 = MathUtil.FromEuler(e);
        // Quaternions are compared instead of angles, since different angles can describe one
        // rotation. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{e}");

        // z is applied first: rotating about z then x then y equals the composition.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(q, manual)) > 0.99999f);
    }

    [Fact]
    public void World_pose_composes_through_parents_and_version_grows_with_ancestors()
    {
        var rt = new GameRuntime();
        var parent = rt.CreateObject("p");
        var child = rt.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The parent's 90 degree yaw turns the local offset (0, 0, 2) into (2, 0, 0), and the
        // parent's x of 1 makes it 3.
        Assert.Equal(3f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Z, 4);

        int v = child.Transform.Version;
        parent.Transform.Position += Vector3.UnitY;
        // Only the parent was moved, so the child's version has to take its ancestors into
        // account.
        Assert.True(child.Transform.Version > v);
        Assert.Equal(1f, child.Transform.Position.Y, 4);

        // Setting a world position must undo the parent's offset and rotation to find the local
        // one; reading it back proves that round trip.
        child.Transform.Position = new Vector3(5, 5, 5);
        Assert.Equal(5f, child.Transform.Position.X, 4);
        Assert.Equal(5f, child.Transform.Position.Z, 4);
    }
}
