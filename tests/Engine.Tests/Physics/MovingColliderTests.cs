/*
 * Checks that colliders without a body, moved through their transforms, act properly on what rests
 * on them and on raycasts. LiftScene builds the ground and a platform; a test lets its load settle
 * there first and then adds Lift, or moves the platform outright. The lift moves in frame updates
 * while bodies move in physics steps, so the box test runs at two frame times. The last two tests
 * build their own scenes, for one-sided triangle meshes and for moves through a parent.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

public class MovingColliderTests
{
    /// <summary>Moves its object up by <see cref="Speed"/> per second of frame time until it reaches <see cref="Top"/>, as level lifts do.</summary>
    private sealed class Lift : Component
    {
        public float Speed { get; set; } = 1f;

        public float Top { get; set; } = 3.9f;

        protected override void OnUpdate()
        {
            // The check comes before the move, so the last move may overshoot Top by up to one
            // frame's travel; tests should expect at least Top, not exactly Top.
            if (Transform.Position.Y < Top)
            {
                Transform.Position += Transform.Up * (Speed * Time.DeltaTime);
            }
        }
    }

    /// <summary>
    /// The platform is 0.2 thick and centred at y 0.4, so its top is at 0.5. It has no PhysicsBody,
    /// so nothing but its transform moves it.
    /// </summary>
    private static (PhysicsScene Scene, SceneObject Platform) LiftScene(float frameTime)
    {
        var s = new PhysicsScene(frameTime);
        s.Ground();
        var platform = s.Runtime.CreateObject("Lift");
        platform.Transform.Position = new Vector3(0, 0.4f, 0);
        platform.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        return (s, platform);
    }

    /// <summary>
    /// A 0.02 s frame matches the physics step. At 1/60 s some frames run no step, so the
    /// platform's travel between steps is uneven.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void Lift_carries_a_resting_body_up_without_popping_it(float frameTime)
    {
        var (s, platform) = LiftScene(frameTime);
        var box = s.Box("Box", new Vector3(0, 1.0f, 0), new Vector3(1, 0.5f, 1), mass: 20);
        s.Seconds(2);
        // The box must be asleep before the lift starts, so the test also covers waking it. It
        // rests at 0.5 plus its half height of 0.25.
        Assert.True(box.IsSleeping);
        Assert.Equal(0.75f, box.Transform.Position.Y, 0.02f);

        platform.AddComponent<Lift>();
        float maxUp = 0;
        // 250 steps are 5 s. The climb from 0.4 to 3.9 at 1 m/s takes 3.5 s, so the loop takes in
        // the stop at the top as well.
        for (int i = 0; i < 250; i++)
        {
            s.Steps(1);
            maxUp = MathF.Max(maxUp, box.Velocity.Y);
            // Bottom of the box less top of the platform. It is not checked from 3.85 up, where
            // the abrupt stop may toss the box.
            float gap = box.Transform.Position.Y - 0.25f - (platform.Transform.Position.Y + 0.1f);
            if (platform.Transform.Position.Y < 3.85f)
            {
                Assert.True(gap < 0.02f, $"box left the lift by {gap} at step {i}");
            }
        }

        // An abrupt stop at the top tosses the box a few centimetres; it lands back on the lift.
        s.Seconds(1);

        Assert.True(platform.Transform.Position.Y >= 3.9f);
        // 0.35 is the platform's half thickness of 0.1 plus the box's half height of 0.25.
        Assert.Equal(platform.Transform.Position.Y + 0.35f, box.Transform.Position.Y, 0.03f);
        Assert.True(maxUp < 2f, $"box popped up at {maxUp} m/s");
    }

    [Fact]
    public void Lift_carries_the_braked_reference_car_on_its_wheels()
    {
        var (s, platform) = LiftScene(1f / 60f);
        var car = ReferenceCar.Build(s.Runtime, new Vector3(0, 0.5f, 0));
        // The brake keeps the car from rolling, so sideways speed at the end would have to come
        // from the lift.
        car.Driver.Brake = true;
        s.Seconds(2);
        // The settled height above the platform is the reference for the ride, so the test needs
        // no figure for how far the springs sink.
        float rest = car.Root.Transform.Position.Y - platform.Transform.Position.Y;

        platform.AddComponent<Lift>();
        // 150 steps are 3 s, which lift the platform to about 3.4, short of its stop at 3.9.
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            float ride = car.Root.Transform.Position.Y - platform.Transform.Position.Y;
            // The springs give a few centimetres when the lift sets off at once, then ride steadily.
            Assert.True(MathF.Abs(ride - rest) < (i < 25 ? 0.06f : 0.03f), $"ride height {ride} against {rest} at step {i}");
            Assert.All(car.Wheels, w => Assert.Equal("Lift", w.GroundCollider?.Object.Name));
        }

        Assert.True(car.Root.Transform.Position.Y > 3f);
        Assert.True(new Vector2(car.Body.Velocity.X, car.Body.Velocity.Z).Length() < 0.01f);
    }

    /// <summary>
    /// If the 50 m jump were taken for motion within one 0.02 s step, it would amount to 2500 m/s
    /// and friction would drag the box along. Instead the box must drop straight down to the
    /// ground, where its centre rests at 0.25.
    /// </summary>
    [Fact]
    public void A_static_collider_placed_far_away_jumps_there_without_flinging_what_stood_on_it()
    {
        var (s, platform) = LiftScene(0.02f);
        var box = s.Box("Box", new Vector3(0, 1.0f, 0), new Vector3(1, 0.5f, 1));
        s.Seconds(1);

        platform.Transform.Position = new Vector3(50, 0.4f, 0);
        s.Seconds(1.5f);
        Assert.True(MathF.Abs(box.Velocity.X) < 0.5f);
        Assert.Equal(0.25f, box.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Triangle_mesh_ground_holds_a_box_from_its_front_face_only()
    {
        var s = new PhysicsScene();
        var o = s.Runtime.CreateObject("Floor");
        var mesh = o.AddComponent<TriangleMeshCollider>();
        mesh.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
        // The order of the corners sets the front face. For 0, 2, 1 the right-hand rule gives a
        // normal along +y, so this face looks up.
        mesh.Indices = [0, 2, 1, 0, 3, 2];
        var onFront = s.Box("Front", new Vector3(0, 1, 0), Vector3.One);

        var back = s.Runtime.CreateObject("Ceiling");
        back.Transform.Position = new Vector3(30, 0, 0);
        var reversed = back.AddComponent<TriangleMeshCollider>();
        reversed.Vertices = mesh.Vertices;
        // The same corners in opposite order turn the normals to -y. The box above meets the back
        // face and, with no ground in this scene, keeps falling.
        reversed.Indices = [0, 1, 2, 0, 2, 3];
        var onBack = s.Box("Back", new Vector3(30, 1, 0), Vector3.One);

        s.Seconds(3);
        Assert.Equal(0.5f, onFront.Transform.Position.Y, 0.02f);
        Assert.True(onBack.Transform.Position.Y < -5f, "a back face holds nothing");
        // The ray goes down at (2, 1), clear of the 1 m box resting at the origin, so the mesh is
        // the first thing it can hit.
        Assert.True(s.World.Raycast(new Vector3(2, 5, 1), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(mesh, hit.Collider);
    }

    [Fact]
    public void Static_colliders_follow_their_own_moves_and_their_parents_between_steps()
    {
        var s = new PhysicsScene(0.02f);
        var group = s.Runtime.CreateObject("Group");
        var post = s.Runtime.CreateObject("Post", group);
        post.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var other = s.Runtime.CreateObject("Other");
        other.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        other.Transform.Position = new Vector3(10, 0, 0);
        s.Steps(3);

        // Casts down from 5 m above the point over a range of 10 m, so it finds a 1 m cube centred
        // at that point.
        bool Hit(Vector3 at) => s.World.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f);

        Assert.True(Hit(Vector3.Zero));

        // The group moves, the post with it: the world sees it where it now is.
        group.Transform.Position = new Vector3(0, 0, 5);
        s.Steps(2);
        Assert.False(Hit(Vector3.Zero));
        Assert.True(Hit(new Vector3(0, 0, 5)));

        // Many unmoved steps later the post itself moves, and the other collider still answers.
        s.Steps(50);
        // The parent is still at z 5, so the local x of 3 puts the post at (3, 0, 5). One step
        // must be enough for raycasts to see it there.
        post.Transform.LocalPosition = new Vector3(3, 0, 0);
        s.Steps(1);
        Assert.True(Hit(new Vector3(3, 0, 5)));
        Assert.False(Hit(new Vector3(0, 0, 5)));
        Assert.True(Hit(new Vector3(10, 0, 0)));
    }
}
