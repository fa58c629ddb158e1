/*
 * Checks that a fast body is stopped by thin obstacles and reports one contact for each obstacle
 * it hits, and that a near miss reports none. Each test gets a fresh scene from Runner, directly
 * or through PastAPole, adds its obstacles, steps the scene for a set time, then reads the body's
 * state and the contact logs. The logs are attached before the first step, so their counts cover
 * the whole run. The expected positions follow from the runner's box, 2 m wide and 4 m long and
 * centred on its object.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

/// <summary>
/// A heavy car-sized box in a world without gravity, sent along +z at obstacles 2 m ahead of its
/// nose. Speculative contacts stop such a body a centimetre or more short of what it hits; the
/// hit must count all the same, once.
/// </summary>
public class FastContactTests
{
    /// <summary>
    /// Half the runner's 4 m length, so its front face starts at z 2.
    /// </summary>
    private const float Nose = 2f;
    /// <summary>
    /// World z of the obstacles' near faces. Ahead - Nose, which is 2, is therefore the runner's
    /// centre z at first touch, and the position checks compare against it.
    /// </summary>
    private const float Ahead = Nose + 2f;

    public static TheoryData<float, string> SpeedsAndObstacles()
    {
        var data = new TheoryData<float, string>();
        foreach (var obstacle in new[] { "box", "cylinders", "capsules", "switch" })
        {
            // Whole speeds from 1 to 12 m/s for each of the four obstacles make 48 cases.
            for (int speed = 1; speed <= 12; speed++)
            {
                data.Add(speed, obstacle);
            }
        }

        return data;
    }

    /// <summary>Pushes its body along +z with a steady force while <see cref="Push"/> is set.</summary>
    private sealed class Pusher : Component
    {
        public float Push { get; set; }

        /// <summary>
        /// Adds the force again in each physics step while Push is not zero. It needs a PhysicsBody
        /// on the same object. A push of 3000 on the 1000 kg runner gives 3 m/s of speed per
        /// second.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            if (Push != 0)
            {
                GetComponent<PhysicsBody>()!.AddForce(new Vector3(0, 0, Push));
            }
        }
    }

    /// <summary>
    /// With no gravity and no friction, the velocity set here changes only through contacts or
    /// Push. At y 1 the box spans heights 0.5 to 1.5, level with the obstacles.
    /// </summary>
    private static (PhysicsScene Scene, PhysicsBody Body, ContactLog Log, Pusher Pusher) Runner(float speed, float x = 0f)
    {
        var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var body = s.Box("Runner", new Vector3(x, 1, 0), new Vector3(2, 1, 4), mass: 1000, friction: 0f);
        var log = body.Object.AddComponent<ContactLog>();
        var pusher = body.Object.AddComponent<Pusher>();
        body.Velocity = new Vector3(0, 0, speed);
        return (s, body, log, pusher);
    }

    private static void Obstacle(PhysicsScene s, string obstacle, string name, float x)
    {
        if (obstacle == "switch")
        {
            // A bar across a resting kinematic lift, on a child of the lift body.
            var lift = s.Runtime.CreateObject("Lift");
            lift.Transform.Position = new Vector3(x, 0.5f, Ahead + 1f);
            lift.AddComponent<PhysicsBody>().IsKinematic = true;
            var bar = s.Runtime.CreateObject(name, lift);
            // Puts the bar's near face at Ahead: lift z 5, less 0.85, less half the bar's depth of
            // 0.15, is 4. The contact must name this child, not the lift that carries the body.
            bar.Transform.LocalPosition = new Vector3(0, 0.5f, -0.85f);
            bar.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.3f, 0.3f);
            return;
        }

        var o = s.Runtime.CreateObject(name);
        if (obstacle == "box")
        {
            o.Transform.Position = new Vector3(x, 1, Ahead + 0.15f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            return;
        }

        // The centre lies one radius behind Ahead, so the round surface begins there, as the box's
        // front face does with its half depth of 0.15.
        o.Transform.Position = new Vector3(x, 1, Ahead + 0.1f);
        AxialCollider c = obstacle == "capsules" ? o.AddComponent<CapsuleCollider>() : o.AddComponent<CylinderCollider>();
        c.Radius = 0.1f;
        c.Height = 2f;
    }

    [Theory]
    [MemberData(nameof(SpeedsAndObstacles))]
    public void A_hit_counts_once_at_any_speed(float speed, string obstacle)
    {
        var (s, body, log, _) = Runner(speed);
        string[] names = obstacle switch { "box" => ["Block"], "switch" => ["Switch"], _ => ["Left", "Right"] };
        for (int i = 0; i < names.Length; i++)
        {
            // Posts at x -0.6 and 0.6 both lie within the runner's half width of 1, so it meets
            // them together and each must be counted.
            Obstacle(s, obstacle, names[i], names.Length == 1 ? 0f : (i == 0 ? -0.6f : 0.6f));
        }

        // The slowest case needs 2 s to cover the 2 m gap at 1 m/s, which leaves a second in
        // contact.
        s.Seconds(3);
        Assert.True(body.Transform.Position.Z < Ahead - Nose + 0.02f && body.Velocity.Z < 0.2f, $"stopped at z {body.Transform.Position.Z}, vz {body.Velocity.Z}");
        // The total is checked besides the count per name, so a contact with some other object
        // would fail too.
        Assert.Equal(names.Length, log.Contacts.Count);
        foreach (var name in names)
        {
            Assert.Equal(1, log.ContactsWith(name));
        }

        var hits = log.Contacts.Where(c => names.Contains(c.Contact.OtherObject.Name)).ToList();
        // The reported speed must reflect the approach, not the speed left after the stop: a 12
        // m/s hit has to read between 6 and 13.2.
        Assert.All(hits, h => Assert.InRange(h.Contact.RelativeSpeed, speed * 0.5f, speed * 1.1f));
        // In the runner's log the normal points back at the runner, against its +z travel.
        Assert.All(hits, h => Assert.True(h.Contact.Normal.Z < -0.9f, $"normal {h.Contact.Normal}"));
    }

    /// <summary>
    /// Sends the runner along a heading (degrees right of +z) so that its rear right corner passes
    /// a pole with <paramref name="miss"/> metres to spare (negative: it clips the pole by that much).
    /// </summary>
    private static (PhysicsScene Scene, PhysicsBody Body, ContactLog Log, ContactLog PoleLog) PastAPole(float speed, float heading, float miss)
    {
        float angle = heading * MathF.PI / 180f;
        var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        var outward = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
        var (s, body, log, _) = Runner(0f);
        body.Velocity = direction * speed;
        // Starts at the rear right corner (1, -2), goes 6 m along the path, then sideways by the
        // pole's 0.1 radius plus the miss. For heading 0 and miss 0.05 the pole stands at x 1.15,
        // its surface at 1.05, 5 cm from the runner's side at x 1. The box keeps facing +z while
        // it travels along the heading, so on a slanted path this corner reaches furthest out.
        var pole = new Vector3(1, 0, -2) + direction * 6f + outward * (0.1f + miss);
        var poleLog = s.Pole("Pole", pole).Object.AddComponent<ContactLog>();
        // Time for 12 m of travel at any speed. The corner draws level with the pole after 6 m, so
        // the check for 8 m shows that the pass is over.
        s.Seconds(12f / speed);
        Assert.True(Vector3.Dot(body.Transform.Position, direction) > 8f, $"passed the pole, at {body.Transform.Position}");
        return (s, body, log, poleLog);
    }

    /// <summary>
    /// Both logs must stay empty, and speed and spin must be unchanged, so a contact that pushes
    /// without being reported fails as well.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(8f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(25f, 0f)]
    [InlineData(12f, 30f)]
    [InlineData(25f, 30f)]
    [InlineData(40f, 45f)]
    public void Passing_5_cm_beside_a_pole_counts_nothing(float speed, float heading)
    {
        var (_, body, log, poleLog) = PastAPole(speed, heading, miss: 0.05f);
        Assert.Equal(speed, body.Velocity.Length(), 0.01f);
        Assert.True(body.AngularVelocity.Length() < 1e-3f, $"turned at {body.AngularVelocity}");
        Assert.Empty(log.Contacts);
        Assert.Empty(poleLog.Contacts);
    }

    /// <summary>
    /// The corner strikes off the centre of mass, so a real hit shows as yaw. Both logs must hold
    /// the contact once, though the runner travels on past the pole.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.01f)]
    [InlineData(12f, 0.02f)]
    [InlineData(25f, 0.02f)]
    [InlineData(40f, 0.05f)]
    public void Clipping_a_pole_with_a_corner_counts_once(float speed, float overlap)
    {
        var (_, body, log, poleLog) = PastAPole(speed, heading: 30f, miss: -overlap);
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.3f, $"the pole turned the body: {body.AngularVelocity}");
        Assert.Equal(1, log.ContactsWith("Pole"));
        Assert.Single(poleLog.Contacts);
    }

    [Fact]
    public void Pressed_against_a_pole_for_seconds_counts_once_and_backing_off_then_returning_counts_again()
    {
        var (s, body, log, pusher) = Runner(0f);
        s.Pole("Pole", new Vector3(0, 0, Ahead + 0.1f));
        pusher.Push = 3000;
        // At 3 m/s gained per second the 2 m gap closes in about 1.2 s, so the runner presses on
        // the pole for most of the 5 s.
        s.Seconds(5);
        Assert.Equal(1, log.ContactsWith("Pole"));

        // One second of reverse push moves the runner about 1.5 m back. Clearing push and velocity
        // then parks it, so that the next approach is a separate one.
        pusher.Push = -3000;
        s.Seconds(1);
        pusher.Push = 0;
        body.Velocity = Vector3.Zero;
        s.Seconds(0.2f);
        Assert.True(body.Transform.Position.Z < Ahead - Nose - 0.5f, $"backed off to z {body.Transform.Position.Z}");
        Assert.Equal(1, log.ContactsWith("Pole"));

        // Returning at 3 m/s crosses the gap well within 2 s. The count is cumulative, hence 2.
        body.Velocity = new Vector3(0, 0, 3f);
        s.Seconds(2);
        Assert.Equal(2, log.ContactsWith("Pole"));
    }

    /// <summary>
    /// The pole at x -0.95 lies just inside the runner's left side at -1, so the overlap is near
    /// the edge of the box. 40 km/h is 40 / 3.6, about 11.1 m/s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.95f)]
    public void A_car_sized_body_at_40_kmh_registers_a_thin_pole(float poleX)
    {
        var (s, body, log, _) = Runner(40f / 3.6f);
        s.Pole("Pole", new Vector3(poleX, 0, Ahead + 0.1f));
        var poleLog = s.Runtime.Find("Pole")!.AddComponent<ContactLog>();

        s.Seconds(2);
        Assert.Equal(1, log.ContactsWith("Pole"));
        Assert.Single(poleLog.Contacts);
        Assert.True(body.Transform.Position.Z < Ahead - Nose + 0.05f, $"went through, at z {body.Transform.Position.Z}");
    }
}
