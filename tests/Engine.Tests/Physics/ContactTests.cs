/*
 * Checks when contact starts are reported, to whom, and with what data. A box is pushed or thrown
 * at poles on a frictionless ground, and ContactLog components record what each object hears. A
 * lasting touch counts once and a new touch counts again; both objects are told, and for a child
 * collider the object with the body hears it too. Boxes also touch the ground, so the checks pick
 * out the poles by name or tag.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Pushes its body along +x with a steady force while <see cref="Push"/> is positive, pulls it back while negative.</summary>
    private sealed class Pusher : Component
    {
        public float Push { get; set; }

        /// <summary>
        /// The force is added anew in every physics step, which keeps it steady; a single AddForce
        /// would only give one push.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            if (Push != 0)
            {
                GetComponent<PhysicsBody>()!.AddForce(new Vector3(Push, 0, 0));
            }
        }
    }

    private static (PhysicsScene Scene, PhysicsBody Box, ContactLog Log, Pusher Pusher) BoxBesidePole()
    {
        var s = new PhysicsScene();
        s.Ground(friction: 0f);
        s.Pole("Pole", new Vector3(2, 0, 0));
        var box = s.Box("Box", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), mass: 10, friction: 0f);
        var log = box.Object.AddComponent<ContactLog>();
        var pusher = box.Object.AddComponent<Pusher>();
        // Lets the box settle, so that the motion tested later starts from rest on the ground.
        s.Seconds(1);
        return (s, box, log, pusher);
    }

    [Fact]
    public void Resting_against_a_pole_counts_once_and_touching_again_counts_again()
    {
        var (s, box, log, pusher) = BoxBesidePole();
        Assert.Equal(0, log.ContactsWith("Pole"));

        pusher.Push = 20;
        // Force 20 on mass 10 accelerates by 2, so even the full 1.5 to the pole's axis takes
        // about 1.2 seconds. The box then leans on the pole for the rest of the time, which must
        // not add contacts.
        s.Seconds(4);
        Assert.Equal(1, log.ContactsWith("Pole"));
        Assert.True(box.Transform.Position.X < 1.45f, "box stops at the pole");

        // Pulling at -4 for 0.6 seconds moves the box back by about 0.7. That separates the two
        // colliders, which is what allows a second contact start.
        pusher.Push = -40;
        s.Seconds(0.6f);
        pusher.Push = 0;
        // Without this the box would keep drifting away, as there is no friction to stop it.
        box.Velocity = Vector3.Zero;
        s.Seconds(0.5f);
        Assert.True(box.Transform.Position.X < 1.0f, $"box back at {box.Transform.Position.X}");
        Assert.Equal(1, log.ContactsWith("Pole"));
        pusher.Push = 20;
        s.Seconds(3);
        Assert.Equal(2, log.ContactsWith("Pole"));
    }

    [Fact]
    public void Contact_reaches_both_sides_with_the_other_collider_and_a_normal_pushing_this_side_away()
    {
        var (s, box, log, pusher) = BoxBesidePole();
        var poleLog = s.Runtime.Find("Pole")!.AddComponent<ContactLog>();
        pusher.Push = 20;
        s.Seconds(3);

        // Single fails on a second entry for the pole, so this also proves that the contact was
        // reported just once.
        var seenByBox = log.Contacts.Single(c => c.Contact.OtherObject.Name == "Pole").Contact;
        Assert.Same(box.GetComponent<BoxCollider>(), seenByBox.ThisCollider);
        Assert.IsType<CylinderCollider>(seenByBox.OtherCollider);
        // The normal points from the other collider towards this one: the pole stands at +x, so
        // the box is pushed to -x. The pole sees the opposite sign below.
        Assert.True(seenByBox.Normal.X < -0.9f, $"normal {seenByBox.Normal}");
        Assert.InRange(seenByBox.Point.X, 1.4f, 1.95f);
        Assert.True(seenByBox.RelativeSpeed > 0.1f);

        var seenByPole = poleLog.Contacts.Single(c => c.Contact.OtherObject.Name == "Box").Contact;
        Assert.True(seenByPole.Normal.X > 0.9f);
    }

    [Fact]
    public void Two_poles_touched_in_the_same_step_count_twice()
    {
        var s = new PhysicsScene();
        s.Ground(friction: 0f);
        s.Pole("PoleA", new Vector3(3, 0, -1));
        s.Pole("PoleB", new Vector3(3, 0, 1));
        // The box is 4 deep and spans z from -2 to 2, so its flat front meets the poles at z = -1
        // and z = 1 together.
        var wide = s.Box("Wide", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 4), mass: 10, friction: 0f);
        var log = wide.Object.AddComponent<ContactLog>();
        s.Seconds(0.5f);
        wide.Velocity = new Vector3(5, 0, 0);

        s.Seconds(2);
        var poles = log.Contacts.Where(c => c.Contact.OtherObject.Tag == "SidePole").ToList();
        Assert.Equal(2, poles.Count);
        // Equal step numbers show that the two contacts are not merged although they start in the
        // same step.
        Assert.Equal(poles[0].Step, poles[1].Step);
        Assert.NotEqual(poles[0].Contact.OtherObject, poles[1].Contact.OtherObject);
    }

    [Fact]
    public void A_disabled_collider_reports_nothing_and_is_passed_through()
    {
        var s = new PhysicsScene();
        s.Ground(friction: 0f);
        var pole = s.Pole("Pole", new Vector3(3, 0, 0), radius: 0.3f);
        var box = s.Box("Box", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), mass: 10, friction: 0f);
        var log = box.Object.AddComponent<ContactLog>();
        var poleLog = pole.Object.AddComponent<ContactLog>();
        s.Seconds(0.5f);
        // Disabled only after the scene has been running, so a collider already in the simulation
        // has to be taken out of it.
        pole.Enabled = false;
        box.Velocity = new Vector3(4, 0, 0);

        s.Seconds(2);
        // The pole stands at x = 3, so a box beyond 4 has gone right through it. At speed 4 it
        // covers about 8 in the two seconds.
        Assert.True(box.Transform.Position.X > 4f, $"box at {box.Transform.Position.X}");
        Assert.Equal(0, log.ContactsWith("Pole"));
        Assert.Empty(poleLog.Contacts);
    }

    [Fact]
    public void Child_collider_contact_reaches_the_child_and_the_body_object()
    {
        var s = new PhysicsScene();
        s.Ground(friction: 0f);
        s.Pole("Pole", new Vector3(3, 0, 0));
        var root = s.Runtime.CreateObject("Car");
        root.Transform.Position = new Vector3(0, 0.6f, 0);
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 10;
        // The root has the body but no collider, and the child has the collider but no body, so
        // the contact has to be passed from one to the other.
        var chassis = s.Runtime.CreateObject("Chassis", root);
        var chassisBox = chassis.AddComponent<BoxCollider>();
        chassisBox.Size = new Vector3(1, 1, 1);
        chassisBox.Friction = 0f;
        var rootLog = root.AddComponent<ContactLog>();
        var childLog = chassis.AddComponent<ContactLog>();
        s.Seconds(0.5f);
        body.Velocity = new Vector3(4, 0, 0);

        s.Seconds(2);
        Assert.Equal(1, rootLog.ContactsWith("Pole"));
        Assert.Equal(1, childLog.ContactsWith("Pole"));
        // The root's log names the child's collider, so a listener on the body can still tell
        // which part was hit.
        Assert.Same(chassis, rootLog.Contacts.First(c => c.Contact.OtherObject.Name == "Pole").Contact.ThisCollider.Object);
    }
}
