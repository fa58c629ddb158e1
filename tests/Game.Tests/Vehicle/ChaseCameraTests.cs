/*
 * Checks how the chase camera rig picks its target, moves and turns, using a floating body in
 * place of a real car. Most cases build a Rig, whose constructor steps one frame so that the
 * camera has found its pivot, target and body before the test changes anything. The test then
 * moves or turns the target, steps the host and reads the rig's transform. The cases about stored
 * car indices and empty car lists build their runtime by hand, because they need to set things up
 * before that first frame. AutoCam.Instance is static and therefore shared between the runtimes
 * built here.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;

namespace CarParking.Game.Tests.Vehicle;

public sealed class ChaseCameraTests
{
    /// <summary>A rig (root, pivot, camera) and a floating "Player" target with a body that keeps the velocity it is given.</summary>
    private sealed class Rig
    {
        public Rig(Action<AutoCam>? configure = null, bool targetActive = true)
        {
            Runtime = new GameRuntime();
            Host = new HeadlessHost(Runtime, 0.02f);
            Target = Runtime.CreateObject("Target");
            Target.Tag = "Player";
            Body = Target.AddComponent<PhysicsBody>();
            Body.UseGravity = false;
            Body.AngularDrag = 0f;
            Target.SetActive(targetActive);
            var root = Runtime.CreateObject("CameraRig");
            var pivot = Runtime.CreateObject("Pivot", root);
            var camera = Runtime.CreateObject("Cam", pivot);
            camera.AddComponent<CameraComponent>();
            Cam = root.AddComponent<AutoCam>();
            Cam.Cars = new List<SceneObject> { Target };
            // Runs before the first frame, so the set-up step already sees the changed settings.
            configure?.Invoke(Cam);
            Host.StepFrame();
        }

        public GameRuntime Runtime { get; }

        public HeadlessHost Host { get; }

        public SceneObject Target { get; }

        public PhysicsBody Body { get; }

        public AutoCam Cam { get; }

        public Vector3 RigForward => Cam.Transform.Forward;

        /// <summary>Steps with the body held at a velocity (ground friction would otherwise change it).</summary>
        public void StepMoving(Vector3 velocity, int frames)
        {
            // The velocity is written again before each frame, so the camera sees the same speed
            // however the previous step changed it.
            for (int i = 0; i < frames; i++)
            {
                Body.Velocity = velocity;
                Host.StepFrame();
            }
        }
    }

    [Fact]
    public void The_rig_finds_its_pivot_and_camera_and_becomes_the_shared_instance()
    {
        var r = new Rig();
        Assert.Same(r.Cam, AutoCam.Instance);
        Assert.Equal("Cam", r.Cam.m_Cam!.Name);
        Assert.Equal("Pivot", r.Cam.m_Pivot!.Name);
        Assert.Same(r.Target, r.Cam.Target);
        Assert.Same(r.Body, r.Cam.targetBody);
    }

    [Theory]
    [InlineData(3.9f, false)]  // at or below the limit: the car's own heading
    [InlineData(4.1f, true)]   // above it: the direction of travel
    public void The_camera_faces_the_direction_of_travel_only_above_the_velocity_limit(float speed, bool followsTravel)
    {
        // 400 frames of 0.02 s give the smoothed turn 8 seconds to finish. A dot product above
        // 0.99 means the rig ends within about 8 degrees of the expected axis.
        var r = new Rig();
        // The car points along +z but slides along +x.
        r.StepMoving(new Vector3(speed, 0f, 0f), 400);
        var expected = followsTravel ? Vector3.UnitX : Vector3.UnitZ;
        Assert.True(Vector3.Dot(r.RigForward, expected) > 0.99f, $"rig forward {r.RigForward}");
    }

    [Fact]
    public void Reversing_faster_than_the_limit_turns_the_camera_to_look_along_the_reverse_motion()
    {
        var r = new Rig();
        // The target still faces +z, so the rig has to swing through a half turn. It gets 12
        // seconds for that and a looser bound, 0.95, or about 18 degrees.
        r.StepMoving(new Vector3(0f, 0f, -6f), 600);
        Assert.True(Vector3.Dot(r.RigForward, -Vector3.UnitZ) > 0.95f, $"rig forward {r.RigForward}");
    }

    [Fact]
    public void The_rig_moves_toward_the_target_by_the_move_rate()
    {
        var r = new Rig(c => c.m_MoveSpeed = 10f);
        // The constructor's frame has already run the follow step, so the rig is put back at the
        // origin to make the gap exactly 10 m.
        r.Cam.Transform.Position = Vector3.Zero;
        r.Target.Transform.Position = new Vector3(0f, 0f, 10f);
        r.Host.StepFrame();
        // One physics step of 0.02 s: a fifth of the way.
        Assert.Equal(2f, r.Cam.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(60f, 1f)]    // below three quarters of the 90 deg/s limit: the full turn rate
    [InlineData(100f, 0f)]   // above the limit: the camera stops turning with the car
    public void In_follow_rotation_mode_fast_spins_stop_the_camera_turning(float degreesPerSecond, float expectedTurn)
    {
        // With velocity following off, the turn amount depends on how fast the target's own
        // heading changes. At 60 deg/s the yaw grows 1.2 degrees a frame, under the 67.5 deg/s
        // where slowing begins; at 100 deg/s it grows 2 degrees.
        var r = new Rig(c => c.m_FollowVelocity = false);
        float yaw = 0f;
        for (int i = 0; i < 400; i++)
        {
            yaw += degreesPerSecond * 0.02f;
            r.Target.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
            r.Host.StepFrame();
        }

        Assert.Equal(expectedTurn, r.Cam.m_CurrentTurnAmount, 1);
    }

    [Fact]
    public void At_time_scale_0_the_camera_holds_still()
    {
        // Following after the frame keeps the camera's update from depending on physics steps,
        // which do not advance at time scale 0.
        var r = new Rig(c => c.m_UpdateType = AbstractTargetFollower.UpdateType.AfterFrame);
        // Without this offset the rig would have nowhere to go and would hold still at any time
        // scale.
        r.Target.Transform.Position = new Vector3(5f, 0f, 5f);
        r.Runtime.Time.TimeScale = 0f;
        var at = r.Cam.Transform.Position;
        var facing = r.Cam.Transform.Rotation;
        r.Host.StepFrames(20);
        Assert.Equal(at, r.Cam.Transform.Position);
        Assert.Equal(facing, r.Cam.Transform.Rotation);
    }

    [Fact]
    public void A_target_that_goes_inactive_is_replaced_by_the_next_active_player()
    {
        var r = new Rig();
        var other = r.Runtime.CreateObject("Other");
        other.Tag = "Player";
        r.Target.SetActive(false);
        r.Host.StepFrame();
        Assert.Same(other, r.Cam.Target);
        // The body is fetched once at the set-up step and not refreshed.
        Assert.Same(r.Body, r.Cam.targetBody);
    }

    /// <summary>
    /// Two separate checks lead to car 0. Index 4 passes the 0 to 5 range but not the two-car list,
    /// while 7 and -1 already fail the range and are read as 0 before the list is consulted.
    /// </summary>
    [Theory]
    [InlineData(4, "no car at index 4 (the list holds 2); activating car 0")]
    [InlineData(7, "'CarIndex' = 7 is out of its range (0 to 5); read as 0")]
    [InlineData(-1, "'CarIndex' = -1 is out of its range (0 to 5); read as 0")]
    public void A_stored_car_index_outside_the_list_falls_back_to_the_first_car_with_a_warning(int stored, string warning)
    {
        var runtime = new GameRuntime();
        new GamePrefs(runtime.Prefs).CarIndex = stored;
        var host = new HeadlessHost(runtime, 0.02f);
        var first = runtime.CreateObject("Car0");
        first.Tag = "Player";
        first.SetActive(false);
        var second = runtime.CreateObject("Car1");
        second.Tag = "Player";
        second.SetActive(false);
        var cam = runtime.CreateObject("CameraRig").AddComponent<AutoCam>();
        cam.Cars = new List<SceneObject> { first, second };
        host.StepFrame();
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Same(first, cam.Target);
        Assert.True(runtime.Log.Contains(warning));
        // The fallback applies to this run and leaves the stored preference as it was.
        Assert.Equal(stored, runtime.Prefs.GetInt("CarIndex"));
    }

    [Fact]
    public void With_no_cars_at_all_nothing_is_activated_and_the_rig_keeps_looking()
    {
        var runtime = new GameRuntime();
        var host = new HeadlessHost(runtime, 0.02f);
        var car = runtime.CreateObject("Car");
        car.Tag = "Player";
        car.SetActive(false);
        var cam = runtime.CreateObject("CameraRig").AddComponent<AutoCam>();
        host.StepFrame();
        Assert.False(car.ActiveSelf);
        Assert.Null(cam.Target);

        // No Cars list was given, so the camera activates nothing itself. It does look again on
        // later frames and takes the tagged object once something else switches it on.
        car.SetActive(true);
        host.StepFrame();
        Assert.Same(car, cam.Target);
        Assert.Null(cam.targetBody);
    }

    [Fact]
    public void Without_tilt_a_car_pointing_straight_up_leaves_the_camera_facing_as_it_was()
    {
        var r = new Rig(c =>
        {
            c.m_FollowTilt = false;
            c.m_FollowVelocity = false;
        });
        // A 45 degree start makes a reset visible: a rig that snapped back to +z would give a dot
        // product of about 0.71.
        r.Cam.Transform.Rotation = MathUtil.FromEuler(0f, 45f, 0f);
        // Pitched straight up, the car's forward has no horizontal part, so with tilt off there is
        // no heading to turn toward.
        r.Target.Transform.Rotation = MathUtil.FromEuler(-90f, 0f, 0f);
        var facing = r.Cam.Transform.Forward;
        r.Host.StepFrames(50);
        Assert.True(Vector3.Dot(facing, r.Cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Car_index_2_activates_the_third_car_and_the_controls_drive_that_same_car()
    {
        var s = new DrivingScene(SceneNames.GamePlay, carIndex: 2).Ready();
        var cars = s.Rig.Cars;
        Assert.True(cars[2].ActiveSelf);
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Equal(i == 2, cars[i].ActiveSelf);
        }

        Assert.Same(cars[2], s.Rig.Target);
        s.Press("RaceButton");
        Assert.Equal(1f, cars[2].GetComponent<car>()!.RaceInput);
        Assert.Equal(2, DrivingStats.For(s.Runtime).CarIndex);
    }

    [Fact]
    public void The_follow_step_allocates_nothing()
    {
        var r = new Rig(c => c.m_FollowVelocity = false);
        // Twenty frames of warm-up keep first-use allocations out of the measurement.
        r.StepMoving(new Vector3(3f, 0f, 5f), 20);
        Assert.Equal(0, SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                r.Target.Transform.Rotation = MathUtil.FromEuler(0f, i, 0f);
                // Switches mode after each 50 frames, so the measured run covers both the
                // travel-direction and the heading branch. The speed of about 6.1 m/s is above the
                // velocity limit, so the travel branch really turns the rig.
                r.Cam.m_FollowVelocity = i % 100 < 50;
                r.Body.Velocity = new Vector3(6f, 0f, 1f);
                r.Host.StepFrame();
            }
        }));
    }

    [Fact]
    public void Lookat_turns_its_object_toward_the_target()
    {
        var runtime = new GameRuntime();
        var target = runtime.CreateObject("T");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var looker = runtime.CreateObject("L").AddComponent<lookat>();
        looker.target = target;
        runtime.RunFrame(0.02f);
        Assert.True(Vector3.Dot(looker.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
