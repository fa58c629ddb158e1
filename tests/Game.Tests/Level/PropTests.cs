/*
 * Checks the moving level props (lifts, spinners and spawn points) by running them in a headless
 * runtime and reading transforms, active flags and the log afterwards. Each test builds its own
 * scene objects, adds the component under test, steps the host and compares the result with
 * hand-worked numbers. Those numbers all rest on the 0.02 s step given to the host in the
 * constructor. Since xUnit makes a new instance of the class for each test case, no object or log
 * line carries over from one case to the next.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Game.Level.Props;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Level;

public class PropTests
{
    private readonly GameRuntime rt = new();
    private readonly HeadlessHost host;

    public PropTests()
    {
        host = new HeadlessHost(rt, 0.02f);
    }

    /// <summary>
    /// The rising cases pin the stop at 3.9: from 3.88 one more step is taken and lands on it,
    /// while a lift already at 3.9 stays put. The falling cases pin 0.4 in the same way, with the
    /// two neighbouring floats on either side of it.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(true, 3.88f, true)]
    [InlineData(true, 3.9f, false)]
    [InlineData(true, 5f, false)]
    [InlineData(false, 0.4f, true)] // the float nearest 0.4 is a little above it
    [InlineData(false, 0.39999998f, false)]
    [InlineData(false, 0f, false)]
    public void A_lift_moves_0_02_a_frame_until_its_threshold_then_hides_its_first_child(bool rising, float startY, bool moves)
    {
        var (lift, sw, other) = Lift(startY, rising);
        host.StepFrame();

        float expected = moves ? startY + (rising ? 0.02f : -0.02f) : startY;
        Assert.Equal(expected, lift.Transform.Position.Y, 5);
        // The switch stays visible in a frame that moves the lift and is hidden in a frame that
        // finds it at its stop. The rail, the second child, must stay untouched either way.
        Assert.Equal(moves, sw.ActiveSelf);
        Assert.True(other.ActiveSelf);
    }

    /// <summary>
    /// The ranges allow for one step of overshoot: a rising lift just under 3.9 still takes its
    /// 0.02 and may end near 3.92, and a falling one just over 0.4 may end near 0.38.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 3.9, 3.92)]
    [InlineData(false, 3.9f, 0.38, 0.4000001)]
    public void An_enabled_lift_travels_to_its_stop_and_stays_there(bool rising, float startY, double low, double high)
    {
        var (lift, sw, _) = Lift(startY, rising);
        // Six seconds are 300 frames, enough for 6 units of travel where fewer than 4 are needed,
        // so the lift has been resting for a while when it is measured.
        host.StepSeconds(6f);
        double y = lift.Transform.Position.Y;
        Assert.InRange(y, low, high);
        Assert.False(sw.ActiveSelf);

        // Showing the switch again proves that a resting lift hides it in later frames too, not
        // just once on arrival, and does so without moving.
        sw.SetActive(true);
        host.StepFrame();
        Assert.Equal(y, lift.Transform.Position.Y, 6);
        Assert.False(sw.ActiveSelf);
    }

    [Fact]
    public void A_disabled_lift_and_a_lift_at_time_scale_0_do_not_move()
    {
        var (lift, _, _) = Lift(0f, rising: true);
        lift.GetComponent<MoveLift1>()!.Enabled = false;
        host.StepFrames(10);
        Assert.Equal(0f, lift.Transform.Position.Y);

        // The component is enabled again first, so that only the time scale can be what holds the
        // lift in the second half.
        lift.GetComponent<MoveLift1>()!.Enabled = true;
        rt.Time.TimeScale = 0f;
        host.StepFrames(10);
        Assert.Equal(0f, lift.Transform.Position.Y);
    }

    [Fact]
    public void A_tilted_lift_moves_along_its_own_up_axis()
    {
        var (lift, _, _) = Lift(1f, rising: true);
        // A 45 degree turn about z points the lift's up axis along (-0.707, 0.707, 0). Ten frames
        // of 0.02 give a length of 0.2, split into about -0.141 in x and +0.141 in y, hence the
        // check that one is the negative of the other.
        lift.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        host.StepFrames(10);
        var moved = lift.Transform.Position - new Vector3(0, 1, 0);
        Assert.Equal(0.2f, moved.Length(), 4);
        Assert.Equal(-moved.X, moved.Y, 4);
    }

    [Fact]
    public void Rotate_spins_about_the_vertical_at_100_degrees_a_second_and_keeps_its_tilt()
    {
        var sign = rt.CreateObject("Sign");
        sign.Transform.EulerAngles = new Vector3(15f, 30f, 0f);
        sign.AddComponent<Rotate>();
        // This frame already turns the sign by 100 x 0.02 = 2 degrees, which is why the last check
        // expects 30 + 22 and not 30 + 20.
        host.StepFrame();

        // The first frame takes the angles, then turns; ten more frames add 20 degrees.
        var before = sign.Transform.EulerAngles;
        host.StepFrames(10);
        var after = sign.Transform.EulerAngles;
        Assert.Equal(15f, after.X, 3);
        Assert.Equal(0f, after.Z, 3);
        Assert.Equal(before.Y + 20f, after.Y, 3);
        Assert.Equal(30f + 22f, after.Y, 3);
    }

    [Fact]
    public void rotateObject_turns_about_its_own_x_axis_at_600_degrees_a_second()
    {
        var fan = rt.CreateObject("Fan");
        // The quarter turn moves the fan's own x axis away from the world's, so a spin about the
        // world axis would fail the check on Right.
        fan.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var axisBefore = fan.Transform.Right;
        fan.AddComponent<rotateObject>();
        host.StepFrames(5);

        // 5 frames x 0.02 s x 600 = 60 degrees about its own x axis, which stays put.
        Assert.True(Vector3.Distance(axisBefore, fan.Transform.Right) < 1e-4f);
        var spunUp = fan.Transform.Up;
        Assert.Equal(MathF.Cos(MathF.PI / 3), spunUp.Y, 4);
    }

    [Fact]
    public void The_spawn_point_places_the_player_when_its_level_is_shown()
    {
        var player = rt.CreateObject("Car");
        var level = rt.CreateObject("Level3");
        level.Transform.Position = new Vector3(10, 0, 0);
        // The level is hidden before the spawn point is added, so the three frames below show that
        // a spawn point in a hidden level leaves the player alone.
        level.SetActive(false);
        var spawn = rt.CreateObject("SpawnPoint", level);
        spawn.Transform.LocalPosition = new Vector3(0, 0.5f, -4);
        spawn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        spawn.AddComponent<pawnpoint>().player = player;
        host.StepFrames(3);
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        level.SetActive(true);
        host.StepFrame();
        // The level is moved but not turned, so the world position is the plain sum of (10, 0, 0)
        // and (0, 0.5, -4). The half turn about y makes the player face -z.
        Assert.Equal(new Vector3(10, 0.5f, -4), player.Transform.Position);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, player.Transform.Forward) < 1e-4f);
        Assert.True(rt.Log.Contains("SpawnPoint"));
    }

    [Fact]
    public void A_spawn_point_without_a_player_finds_the_tagged_car_or_logs_and_places_nothing()
    {
        var spawn = rt.CreateObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(3, 0, 3);
        spawn.AddComponent<pawnpoint>();
        host.StepFrame();
        Assert.True(rt.Log.Contains("field 'player' is not set"));

        var car = rt.CreateObject("Car");
        car.Tag = "Player";
        // The position is set after the component is added, so this passes only if the spawn point
        // reads its place during the frame and not while being attached.
        rt.CreateObject("SpawnPoint2").AddComponent<pawnpoint>().Transform.Position = new Vector3(1, 2, 3);
        host.StepFrame();
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.Position);
    }

    /// <summary>
    /// Builds a lift with two children. The switch must be created before the rail, because the
    /// tests expect the first child to be the one that is hidden.
    /// </summary>
    private (SceneObject Lift, SceneObject Switch, SceneObject Rail) Lift(float y, bool rising)
    {
        var lift = rt.CreateObject("Lift");
        lift.Transform.Position = new Vector3(0, y, 0);
        var sw = rt.CreateObject("Switch", lift);
        var rail = rt.CreateObject("Rail", lift);
        if (rising)
        {
            lift.AddComponent<MoveLift1>();
        }
        else
        {
            lift.AddComponent<MoveLift>();
        }

        return (lift, sw, rail);
    }
}
