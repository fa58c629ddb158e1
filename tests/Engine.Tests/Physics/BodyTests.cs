using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Box_falls_and_comes_to_rest_on_the_ground()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Box", new Vector3(0, 3, 0), new Vector3(1, 1, 1), mass: 2);

        s.Steps(25);
        Assert.True(box.Velocity.Y < -3f, $"falling at {box.Velocity.Y}");

        s.Seconds(4);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving {box.Velocity}");
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(box.IsSleeping);
    }
}
