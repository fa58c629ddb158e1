/*
 * Slides a box without gravity along +Z into poles, a goal and a lift switch, and reads what
 * changed. CarPlay senses the contacts and raises events; LevelContacts.Connect joins those events
 * to a manager, which counts chances and ends the level. A test therefore places its objects,
 * connects if it wants consequences, steps one frame so that everything has started, and then
 * calls Drive. The constructor builds a new runtime and car for each test.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Level.Props;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

/// <summary>The car's hit and finish sensing in a real physics world: a sliding box with <see cref="CarPlay"/> meets poles, a lift switch and the goal.</summary>
public class CarPlayTests
{
    private readonly GameRuntime rt = new();
    private readonly Engine.Hosting.HeadlessHost host;
    /// <summary>
    /// All poles start with this one material, so a test can tell whether a hit coloured the pole's
    /// own copy or the material they share.
    /// </summary>
    private readonly Material shared = new(Color.White, "Pole");
    private readonly PhysicsBody body;
    private readonly CarPlay play;

    public CarPlayTests()
    {
        host = new Engine.Hosting.HeadlessHost(rt, 0.02f);
        var car = rt.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        body = car.AddComponent<PhysicsBody>();
        body.Mass = 1000f;
        // There is no floor. Without gravity the box stays at its height, from y 0.1 to 1.1, and
        // meets poles that stand from 0 to 1.2.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        play = car.AddComponent<CarPlay>();
    }

    /// <summary>Notes the physics step of every contact start.</summary>
    private sealed class Spy : Component
    {
        public List<long> Steps = new();

        protected override void OnContactStart(in Contact contact) => Steps.Add(Runtime.Physics.StepCount);
    }

    private Gamemanager AddManager(int chances)
    {
        var gm = rt.CreateObject("Gamemanager").AddComponent<Gamemanager>();
        gm.collisionCount = chances;
        gm.chances = rt.CreateObject("chances").AddComponent<Text>();
        gm.Levels.Add(rt.CreateObject("Level1"));
        // Without this call a hit costs nothing and colours nothing, as the test with nobody
        // listening shows.
        LevelContacts.Connect(play, gm);
        return gm;
    }

    private MeshRenderer Pole(string name, float x, float z)
    {
        var o = rt.CreateObject(name);
        o.Tag = "SidePole";
        o.Transform.Position = new Vector3(x, 0, z);
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = 0.1f;
        c.Height = 1.2f;
        // A centre at half the height puts the foot of the pole at the object's own position.
        c.Center = new Vector3(0, 0.6f, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Material = shared;
        return r;
    }

    private BoxCollider Goal(float z)
    {
        var goal = rt.CreateObject("CompleteObject");
        goal.Tag = "CompleteObject";
        goal.Transform.Position = new Vector3(0, 0.6f, z);
        var box = goal.AddComponent<BoxCollider>();
        // As a trigger the goal reports the car without stopping it, so the car can pass through
        // and come back.
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 1f);
        return box;
    }

    /// <summary>
    /// The speed is given once and not held up, so a collision can slow the car for the rest of the
    /// time. A negative speed backs it.
    /// </summary>
    private void Drive(float speed, float seconds)
    {
        body.Velocity = new Vector3(0, 0, speed);
        host.StepSeconds(seconds);
    }

    [Fact]
    public void Two_poles_met_in_the_same_step_cost_two_chances_and_turn_only_themselves_red()
    {
        var gm = AddManager(chances: 2);
        var left = Pole("PoleLeft", -0.6f, 4f);
        var right = Pole("PoleRight", 0.6f, 4f);
        var other = Pole("PoleElsewhere", 8f, 4f);
        host.StepFrame();
        var spy = body.Object.AddComponent<Spy>();

        Drive(5f, 1.5f);

        Assert.Equal(2, gm.Stats.PoleHits);
        // Shows that the case under test did occur: both contacts began in one physics step. If
        // the poles were met one after the other, the count of two would prove less.
        Assert.Single(spy.Steps.Distinct());
        // Using up the last chance does not end the level, so the car is still free here. It takes
        // a hit with none left, as in the test that starts at zero.
        Assert.Equal(0, gm.collisionCount);
        Assert.Equal("0", gm.chances!.Value);
        Assert.Equal(Color.Red, left.Material.MainColor);
        Assert.Equal(Color.Red, right.Material.MainColor);
        Assert.NotSame(left.Material, right.Material);
        Assert.Equal(Color.White, other.Material.MainColor);
        // Red on the shared material would have coloured the distant pole as well.
        Assert.Equal(Color.White, shared.MainColor);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_pole_without_a_renderer_of_its_own_counts_but_nothing_is_coloured()
    {
        var gm = AddManager(chances: 2);
        var pole = Pole("Pole", 0f, 4f);
        var cap = rt.CreateObject("Cap", pole.Object).AddComponent<MeshRenderer>();
        cap.Material = shared;
        // Pole returns the renderer, so this removes only that component; the object keeps its
        // collider and can still be hit. The cap on the child keeps its renderer, which must not
        // be painted in its place.
        rt.Destroy(pole);
        host.StepFrame();

        Drive(4f, 1.5f);

        Assert.Equal(1, gm.Stats.PoleHits);
        Assert.Equal(1, gm.collisionCount);
        Assert.Same(shared, cap.Material);
        Assert.Equal(Color.White, shared.MainColor);
    }

    [Fact]
    public void A_pole_hit_reaches_its_listener_with_the_pole_the_cars_collider_and_the_time_before_the_pole_turns_red()
    {
        var pole = Pole("Pole", 0f, 4f);
        var heard = new List<(PoleHit Hit, Color ColourThen, double Now)>();
        // The colour is noted inside the handler. Read after the drive it would be red whatever
        // the order, and would not show that listeners are called before the pole is painted.
        play.PoleTouched += hit => heard.Add((hit, pole.Material.MainColor, rt.Time.Time));
        host.StepFrame();

        Drive(4f, 1.5f);

        var (hit, colourThen, now) = Assert.Single(heard);
        Assert.Same(play, hit.Car);
        Assert.Same(pole.Object, hit.Pole);
        Assert.Same(body.Object.GetComponent<BoxCollider>(), hit.CarCollider);
        Assert.Equal(now, hit.Time);
        Assert.True(hit.Time > 0);
        Assert.Equal(Color.White, colourThen);
        Assert.Equal(Color.Red, pole.Material.MainColor);
    }

    [Fact]
    public void With_nobody_listening_poles_and_the_goal_change_nothing()
    {
        var pole = Pole("Pole", 0f, 4f);
        // The goal reaches from z 1.5 to 2.5 and the car's front starts at 2, so they overlap from
        // the start and the pole is met further on.
        var box = Goal(z: 2f);
        host.StepFrame();

        Drive(4f, 1.5f);

        Assert.Equal(Color.White, pole.Material.MainColor);
        Assert.Same(shared, pole.Material);
        Assert.True(box.Enabled);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_hit_with_no_chance_left_freezes_the_car_and_starts_the_failure()
    {
        var gm = AddManager(chances: 0);
        Pole("Pole", 0f, 4f);
        host.StepFrame();
        Drive(4f, 1.5f);
        Assert.True(body.IsKinematic);
        Assert.Equal(LevelState.Failing, gm.State);
        // The count drops below zero, so -1 marks the hit that ended the level, while 0 still
        // means that play goes on.
        Assert.Equal(-1, gm.collisionCount);
        Assert.True(rt.Log.Contains("Finish1"));
    }

    [Fact]
    public void The_goal_completes_the_level_once_and_freezes_the_car()
    {
        AddManager(chances: 3);
        // The goal begins at z 5.5 and the car's front at 2. At 5 m/s the gap of 3.5 m takes 0.7
        // s, well inside the drive.
        var box = Goal(z: 6f);
        host.StepFrame();

        Drive(5f, 2f);
        var prefs = GamePrefs.Of(rt);
        Assert.Equal(1, prefs.UnlockedLevels);
        Assert.True(body.IsKinematic);
        // The goal's collider is switched off on completion, so it cannot report the car a second
        // time.
        Assert.False(box.Enabled);
        Assert.Equal(1, rt.Log.CountContaining("asaasasasasasasasas"));

        // Out of the goal and back in: nothing more.
        body.IsKinematic = false;
        // The car was frozen by the goal and has to be freed before it can move. Two seconds at 5
        // m/s take it 10 m back and then forward through the same place.
        Drive(-5f, 2f);
        Drive(5f, 2f);
        Assert.Equal(1, prefs.UnlockedLevels);
    }

    [Fact]
    public void Touching_a_lift_switch_sets_that_lift_moving_even_without_a_manager()
    {
        var lift = rt.CreateObject("Lift");
        lift.Transform.Position = new Vector3(0, 0, 5f);
        var sw = rt.CreateObject("LiftSwitch", lift);
        sw.Tag = "lift";
        var c = sw.AddComponent<BoxCollider>();
        c.Size = new Vector3(3f, 1f, 0.3f);
        c.Center = new Vector3(0, 0.5f, 0);
        var up = lift.AddComponent<MoveLift1>();
        // Both movers start disabled, so the one found enabled later was switched on by the
        // contact.
        up.Enabled = false;
        var down = lift.AddComponent<MoveLift>();
        down.Enabled = false;
        var pole = Pole("Pole", 6f, 0f);
        // With no manager the poles and the goal have nobody to tell, but the lift switch must
        // still be connected.
        LevelContacts.Connect(play, manager: null);
        host.StepFrame();

        var spy = body.Object.AddComponent<Spy>();
        // The switch's near face is at z 4.85, 2.85 m ahead of the car's front; at 2 m/s it is
        // reached after about 1.4 of the 2.5 seconds.
        Drive(2f, 2.5f);
        Assert.True(up.Enabled, $"car at {body.Transform.Position} contacts {spy.Steps.Count}");
        Assert.False(down.Enabled);
        // The pole stands at x 6, outside the path of a car 2 m wide, and must keep its colour.
        Assert.Equal(Color.White, pole.Material.MainColor);
        Assert.Equal(0, rt.Log.ErrorCount);
    }
}
