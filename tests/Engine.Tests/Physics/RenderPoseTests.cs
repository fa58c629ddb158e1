/*
 * Checks the pose used for drawing against the pose held by physics. One test samples
 * RenderPosition after each frame at two frame rates, expecting even steps that never pass the
 * physics position and a child object that follows. The other expects the plain pose, with no
 * blending, for an object without a body and for a body that code has just moved.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

public class RenderPoseTests
{
    /// <summary>
    /// At 5 units a second, a 1/60 s frame must advance the pose by about 0.083 and a 1/144 s frame
    /// by about 0.035.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Render_pose_of_a_moving_body_advances_smoothly_between_physics_states(float frameTime)
    {
        var s = new PhysicsScene(frameTime);
        var box = s.Box("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        var child = s.Runtime.CreateObject("Mesh", box.Object);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        s.Host.StepFrame();
        box.Velocity = new Vector3(5, 0, 0);
        // Sampling starts only after the new velocity has had ten frames to show in the pose.
        s.Host.StepFrames(10);

        float last = box.Transform.RenderPosition.X;
        float expected = 5f * frameTime;
        for (int i = 0; i < 60; i++)
        {
            s.Host.StepFrame();
            float x = box.Transform.RenderPosition.X;
            Assert.Equal(expected, x - last, 1e-3f);
            Assert.True(x <= box.Transform.Position.X + 1e-5f, "render pose never runs ahead of the physics state");
            Assert.Equal(x, child.Transform.RenderPosition.X, 1e-4f);
            Assert.Equal(1f, child.Transform.RenderPosition.Y, 1e-4f);
            last = x;
        }
    }

    [Fact]
    public void Render_pose_is_the_plain_pose_without_a_body_and_after_game_code_moves_a_body()
    {
        var s = new PhysicsScene(1f / 60f);
        var plain = s.Runtime.CreateObject("Plain");
        plain.Transform.Position = new Vector3(1, 2, 3);
        plain.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        Assert.Equal(plain.Transform.Position, plain.Transform.RenderPosition);
        Assert.Equal(plain.Transform.Rotation, plain.Transform.RenderRotation);

        var box = s.Box("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.Velocity = new Vector3(5, 0, 0);
        s.Host.StepFrames(7);
        // Blending from the old position would draw the box somewhere short of 100, hence the
        // exact comparison.
        box.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal(new Vector3(100, 0, 0), box.Transform.RenderPosition);
    }
}
