/*
 * Sends a gravity-free box through a trigger volume and counts the entries that a ContactLog on
 * each side records. Every test starts from Setup, gives the box a velocity of 3 units a second
 * along x and lets simulated seconds pass, so positions follow from speed times time. Between them
 * the tests cover a plain pass, re-entry, freezing inside the volume, a reaction that changes both
 * objects during the callback, and a disabled trigger.
 */
using System.Numerics;
using CarParking.Engine.Physics;

namespace CarParking.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The goal is 2 wide around x = 3, so it spans x from 2 to 4, and the box starts outside it at
    /// the origin. With gravity off, only the velocity set by a test moves the box.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Goal, ContactLog GoalLog, PhysicsBody Box, ContactLog BoxLog) Setup()
    {
        var s = new PhysicsScene();
        var goal = s.Runtime.CreateObject("Goal");
        goal.Tag = "CompleteObject";
        goal.Transform.Position = new Vector3(3, 0, 0);
        var trigger = goal.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 2, 2);
        trigger.IsTrigger = true;
        var goalLog = goal.AddComponent<ContactLog>();
        var box = s.Box("Box", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), mass: 5);
        box.UseGravity = false;
        var boxLog = box.Object.AddComponent<ContactLog>();
        return (s, trigger, goalLog, box, boxLog);
    }

    [Fact]
    public void Trigger_reports_one_entry_to_both_sides_and_pushes_nothing()
    {
        var (s, trigger, goalLog, box, boxLog) = Setup();
        box.Velocity = new Vector3(3, 0, 0);

        s.Seconds(1.2f);
        Assert.InRange(box.Transform.Position.X, 2.5f, 4f);
        s.Seconds(1.5f);

        Assert.Equal(3f, box.Velocity.X, 1e-3f);
        Assert.Equal(0f, box.Velocity.Y, 1e-3f);
        // 1.2 s plus 1.5 s at speed 3 gives 8.1, so the trigger has not slowed the box.
        Assert.Equal(8.1f, box.Transform.Position.X, 0.1f);
        var entered = Assert.Single(boxLog.Triggers);
        Assert.Same(trigger, entered.Trigger.OtherCollider);
        Assert.Equal("Box", Assert.Single(goalLog.Triggers).Trigger.OtherObject.Name);
        Assert.Empty(boxLog.Contacts);
    }

    /// <summary>
    /// The box is at about 3.3 when it freezes, leaves to about 7.8 once released, then returns to
    /// about 3.3 for the second entry.
    /// </summary>
    [Fact]
    public void Leaving_and_entering_again_is_a_second_entry_but_a_frozen_body_inside_is_not()
    {
        var (s, _, goalLog, box, _) = Setup();
        box.Velocity = new Vector3(3, 0, 0);
        s.Seconds(1.1f);
        Assert.Single(goalLog.Triggers);

        box.IsKinematic = true;
        s.Seconds(1f);
        box.IsKinematic = false;
        box.Velocity = new Vector3(3, 0, 0);
        s.Seconds(1.5f);
        Assert.Single(goalLog.Triggers);

        box.Velocity = new Vector3(-3, 0, 0);
        s.Seconds(1.5f);
        Assert.Equal(2, goalLog.Triggers.Count);
    }

    /// <summary>Does what the game does on reaching the goal: switches the goal's collider off and freezes the car.</summary>
    private sealed class GoalReaction : Component
    {
        public int Entries { get; private set; }

        protected override void OnTriggerEnter(in TriggerContact trigger)
        {
            // Both changes happen while the entry is still being delivered, so the physics step
            // has to cope with a collider and a body altered under it.
            Entries++;
            trigger.OtherCollider.Enabled = false;
            GetComponent<PhysicsBody>()!.IsKinematic = true;
        }
    }

    [Fact]
    public void Switching_the_trigger_off_and_freezing_the_body_inside_the_entry_callback_is_safe()
    {
        var (s, _, goalLog, box, _) = Setup();
        var reaction = box.Object.AddComponent<GoalReaction>();
        box.Velocity = new Vector3(3, 0, 0);

        s.Seconds(1.2f);
        var stoppedAt = box.Transform.Position;
        s.Seconds(1);
        Assert.Equal(1, reaction.Entries);
        Assert.Equal(stoppedAt, box.Transform.Position);
        Assert.InRange(stoppedAt.X, 1.5f, 2.8f);

        // The released box backs out for 1.5 s and returns for 1.5 s to where it stopped. An
        // enabled trigger would count that as a second entry.
        box.IsKinematic = false;
        box.Velocity = new Vector3(-3, 0, 0);
        s.Seconds(1.5f);
        box.Velocity = new Vector3(3, 0, 0);
        s.Seconds(1.5f);
        Assert.Equal(1, reaction.Entries);
        Assert.Single(goalLog.Triggers);
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing()
    {
        var (s, trigger, goalLog, box, boxLog) = Setup();
        trigger.Enabled = false;
        box.Velocity = new Vector3(3, 0, 0);
        // 2.5 s takes the box to about 7.5, beyond the goal's far side at 4, so it has crossed the
        // whole volume.
        s.Seconds(2.5f);

        Assert.Empty(goalLog.Triggers);
        Assert.Empty(boxLog.Triggers);
    }
}
