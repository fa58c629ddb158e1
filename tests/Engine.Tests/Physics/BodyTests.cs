/*
 * Checks how rigid bodies move: falling, resting, sleeping, switching to kinematic, and turning
 * about their centre of mass. A PhysicsScene supplies the runtime, ground and boxes, and tests
 * advance it by steps or seconds before comparing poses and velocities. Bodies settle first
 * wherever a later push or velocity has to be the only cause of motion. Tolerances leave room for
 * the solver, while states that must hold exactly, such as a frozen pose, are compared for
 * equality.
 */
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
        // The box is 1 high and the ground lies at y = 0, so its centre rests at 0.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving {box.Velocity}");
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(box.IsSleeping);
    }
}

public class KinematicAndMassTests
{
    [Fact]
    public void Kinematic_toggle_stops_a_moving_body_dead_and_releases_it()
    {
        var s = new PhysicsScene();
        // Without friction nothing else slows the box, so only the kinematic switch can explain
        // the stop.
        s.Ground(friction: 0f);
        var box = s.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 5, friction: 0f);
        s.Seconds(0.5f);
        box.Velocity = new Vector3(4, 0, 0);
        s.Seconds(0.5f);

        box.IsKinematic = true;
        var frozenAt = box.Transform.Position;
        // No step has run since the switch, so the velocity is cleared by setting the property
        // itself.
        Assert.Equal(Vector3.Zero, box.Velocity);
        // Both the force and the velocity are thrown away while the body is kinematic; otherwise
        // the pose compared below would change.
        box.AddForce(new Vector3(1000, 0, 0));
        box.Velocity = new Vector3(9, 0, 0);
        s.Seconds(1f);
        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.IsKinematic = false;
        // The force of 250 on mass 5 is an acceleration of 50, applied once. With no friction the
        // box then keeps sliding.
        box.AddForce(new Vector3(250, 0, 0));
        s.Steps(1);
        s.Seconds(0.5f);
        Assert.True(box.Transform.Position.X > frozenAt.X + 0.2f, $"moved to {box.Transform.Position.X}");
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        var s = new PhysicsScene();
        s.Ground(friction: 0f);
        var pusher = s.Box("Pusher", new Vector3(0, 0.5f, 0), Vector3.One, friction: 0f);
        pusher.IsKinematic = true;
        var box = s.Box("Box", new Vector3(2, 0.5f, 0), Vector3.One, mass: 1, friction: 0f);
        s.Seconds(0.5f);

        // The body is moved through its transform, 100 times 0.02, so it ends at x = 2. Its front
        // face starts at 0.5 and meets the box's face at 1.5 halfway through.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.02f, 0, 0);
            s.Steps(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 1e-4f);
        // Two half widths of 0.5 put the box at least at x = 3 when the pusher stands at 2; 2.95
        // allows for slight overlap.
        Assert.True(box.Transform.Position.X >= 2.95f, $"pushed box at {box.Transform.Position.X}");
    }

    /// <summary>A tall box tilted past its tipping angle: where the centre of mass sits decides whether it falls over or rights itself.</summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, -0.8f, true)]
    public void Centre_of_mass_decides_whether_a_tilted_box_tips(float comX, float comY, bool staysUpright)
    {
        var s = new PhysicsScene();
        s.Ground();
        var o = s.Runtime.CreateObject("Tall");
        // Tilted by 20 degrees, the lowest corner lies about 1.03 below the centre (cos 20 + 0.25
        // * sin 20), so a height of 1.1 starts just clear of the ground.
        o.Transform.Position = new Vector3(0, 1.1f, 0);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathUtil.Deg2Rad);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 0.5f);
        var body = o.AddComponent<PhysicsBody>();
        body.Mass = 10;
        // With the mass in the middle the box tips beyond atan(0.25 / 1), about 14 degrees, so 20
        // is too far. Lowered by 0.8 the mass is only 0.2 above the base, the limit grows to about
        // 51 degrees, and the box rights itself.
        body.CenterOfMass = new Vector3(comX, comY, 0);

        s.Seconds(4);
        float upright = Vector3.Dot(o.Transform.Up, Vector3.UnitY);
        Assert.Equal(staysUpright, upright > 0.99f);
        if (!staysUpright)
        {
            Assert.True(upright < 0.1f, $"lying down, up.y {upright}");
        }
    }

    [Fact]
    public void Moving_the_centre_of_mass_at_run_time_keeps_the_object_still_and_moves_the_pivot()
    {
        var s = new PhysicsScene();
        var o = s.Runtime.CreateObject("Spinner");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 0.2f);
        var body = o.AddComponent<PhysicsBody>();
        // Gravity and angular drag are switched off so that the spin below stays constant and the
        // pivot has no reason to move.
        body.UseGravity = false;
        body.AngularDrag = 0;
        s.Steps(2);

        body.CenterOfMass = new Vector3(1, 0, 0);
        // Only the centre of mass moves, to x = 1; the object must not jump to make up for it.
        Assert.Equal(new Vector3(0, 10, 0), o.Transform.Position);
        Assert.Equal(new Vector3(1, 10, 0), body.WorldCenterOfMass);

        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        s.Seconds(1);
        Assert.True(Vector3.Distance(body.WorldCenterOfMass, new Vector3(1, 10, 0)) < 0.01f, $"pivot drifted to {body.WorldCenterOfMass}");
        // A spin of pi radians per second for one second is half a turn about x = 1, which carries
        // the object from x = 0 to x = 2.
        Assert.True(Vector3.Distance(o.Transform.Position, new Vector3(2, 10, 0)) < 0.05f, $"object at {o.Transform.Position}");
    }

    [Fact]
    public void Compound_body_rests_on_its_lowest_child_collider()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = s.Runtime.CreateObject("Compound");
        root.Transform.Position = new Vector3(0, 3, 0);
        var top = s.Runtime.CreateObject("Top", root);
        top.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        var leg = s.Runtime.CreateObject("Leg", root);
        leg.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        var legShape = leg.AddComponent<SphereCollider>();
        legShape.Radius = 0.5f;
        legShape.Center = new Vector3(0, -0.5f, 0);
        root.AddComponent<PhysicsBody>().Mass = 3;

        s.Seconds(5);
        // The leg hangs 0.6 below the root, its sphere's centre another 0.5 lower, and the radius
        // adds 0.5, so the lowest point is 1.6 under the root.
        Assert.Equal(1.6f, root.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 5, 0), Vector3.One);
        s.Steps(5);
        // The step counter is compared as well as the position, because a body could stay still
        // even though steps were running.
        long steps = s.World.StepCount;
        var at = box.Transform.Position;

        s.Runtime.Time.TimeScale = 0;
        s.Host.StepFrames(30);
        Assert.Equal(steps, s.World.StepCount);
        Assert.Equal(at, box.Transform.Position);

        s.Runtime.Time.TimeScale = 1;
        s.Host.StepFrames(5);
        Assert.True(box.Transform.Position.Y < at.Y);
    }

    [Fact]
    public void A_sleeping_body_wakes_on_a_force()
    {
        var s = new PhysicsScene();
        s.Ground(friction: 0f);
        var box = s.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1, friction: 0f);
        // The wait is there for the body to fall asleep; without it the wake-up below would prove
        // nothing.
        s.Seconds(3);
        Assert.True(box.IsSleeping);

        box.AddForce(new Vector3(50, 0, 0));
        s.Steps(1);
        Assert.False(box.IsSleeping);
        Assert.True(box.Velocity.X > 0.9f, $"velocity {box.Velocity}");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void Bad_sizes_and_masses_fall_back_without_crashing(float bad)
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Box", new Vector3(0, 2, 0), new Vector3(bad, 1, 1), mass: bad);
        box.Object.AddComponent<SphereCollider>().Radius = bad;
        // Two points enclose no volume, so no convex shape can be built. The collider is left out
        // with a log message, and the other shapes still carry the body.
        box.Object.AddComponent<ConvexMeshCollider>().Points = [Vector3.Zero, Vector3.UnitX];
        box.CenterOfMass = new Vector3(bad, 0, 0);

        s.Seconds(3);
        // NaN, negative and zero masses are all replaced by 1.
        Assert.Equal(1f, box.Mass);
        Assert.True(float.IsFinite(box.Transform.Position.Y));
        // The bound is loose because the bad values also alter the shape and centre of mass; it
        // only rules out sinking into the ground.
        Assert.True(box.Transform.Position.Y > 0.3f, "still stands on the ground");
        Assert.True(s.Runtime.Log.Contains("ConvexMeshCollider on 'Box' has no valid shape"));
    }
}
