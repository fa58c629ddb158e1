/*
 * Checks how the orbit cameras and the pinch component turn input into yaw, pitch and distance, by
 * running a headless host one frame at a time and reading the fields back. Each test starts from
 * its own runtime with a camera parented to a pivot, then adds an orbit through the Orbit helper
 * and steps one frame, so that the orbit has its starting values before anything is asserted.
 * Input goes in directly, as drag events, touches or a preset pinch amount. The pinch component is
 * kept disabled, so its step runs only when a test calls it.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;
using CarParking.Game.Menu;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Menu;

/// <summary>The garage's orbit cameras and the pinch: clamps, easing, drag, zoom, store on disable, self-turning.</summary>
public class OrbitCameraTests
{
    private readonly GameRuntime rt = new();
    private readonly HeadlessHost host;
    private readonly SceneObject cameraObject;
    private readonly PinchZoom pinch;
    private readonly CameraComponent camera;

    public OrbitCameraTests()
    {
        // The step of 0.02 s makes StepSeconds(2f) 100 frames; the per-frame amounts expected
        // below were worked out at this step.
        host = new HeadlessHost(rt, 0.02f);
        var pivot = rt.CreateObject("Pivot");
        cameraObject = rt.CreateObject("Camera", pivot);
        // Pitch 15 and yaw 40 differ from each other and from 0, so a first run that swaps the
        // axes or ignores the placement is caught.
        cameraObject.Transform.LocalRotation = MathUtil.FromEuler(15f, 40f, 0f);
        camera = cameraObject.AddComponent<CameraComponent>();
        pinch = cameraObject.AddComponent<PinchZoom>();
        pinch.nGuiCam = camera;
        pinch.Enabled = false;
    }

    /// <summary>
    /// Wraps the runtime's one preference store anew on each read, so a test sees what an orbit has
    /// just written there.
    /// </summary>
    private GamePrefs Prefs => new(rt.Prefs);

    /// <summary>
    /// Wires the orbit after adding it, so call this before the first StepFrame. A second call puts
    /// another orbit on the same camera object, sharing the pivot and the pinch.
    /// </summary>
    private T Orbit<T>()
        where T : OrbitCamera, new()
    {
        var o = cameraObject.AddComponent<T>();
        o.target = cameraObject.Parent;
        o.touchZoom = pinch;
        o.nGuiCam = camera;
        return o;
    }

    /// <summary>
    /// One turn is added or taken off before the limits apply: -400 becomes -40 and is held at -20,
    /// while 450 becomes 90 and is held at 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(-400f, -20f)]
    [InlineData(450f, 80f)]
    [InlineData(85f, 80f)]
    [InlineData(30f, 30f)]
    public void ClampAngle_folds_one_turn_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, OrbitCamera.ClampAngle(angle, -20f, 80f), 3);

    [Fact]
    public void A_first_run_starts_from_the_camera_s_placement_and_eases_out_to_13()
    {
        var orbit = Orbit<garageOrbit>();
        host.StepFrame();
        Assert.Equal(40f, orbit.rotationYAxis, 2);
        Assert.Equal(15f, orbit.rotationXAxis, 2);
        Assert.Equal(13f, orbit.tDistance);
        // The first frame covers a tenth of the way from 0 to 13, which is 1.3; the target
        // distance itself is 13 at once.
        Assert.Equal(13f * 0.1f, orbit.distance, 3);
        host.StepSeconds(2f);
        Assert.Equal(13f, orbit.distance, 1);
        Assert.Equal(13f, cameraObject.Transform.LocalPosition.Length(), 1);
    }

    [Fact]
    public void A_10_px_drag_turns_24_degrees_that_frame_then_less_as_it_decays_and_the_pitch_stays_in_its_limits()
    {
        var orbit = Orbit<garageOrbit>();
        host.StepFrame();
        float yaw = orbit.rotationYAxis;
        orbit.OnDrag(new PointerEvent(0, Vector2.Zero, new Vector2(10f, 0f), Vector2.Zero));
        Assert.Equal(24f, orbit.velocityX, 3);
        host.StepFrame();
        Assert.Equal(yaw + 24f, orbit.rotationYAxis, 2);
        // The full 24 degrees reach the yaw before the speed decays by 4% to 23.04, so the order
        // of turning and decaying matters here.
        Assert.Equal(24f * (1f - 0.04f), orbit.velocityX, 3);
        float before = orbit.rotationYAxis;
        host.StepFrame();
        Assert.InRange(orbit.rotationYAxis - before, 0f, 23.9f);

        for (int i = 0; i < 50; i++)
        {
            // Vertical drags alternate in sign to push the pitch against both limits, while the
            // horizontal part keeps the same sign so that the yaw only grows.
            orbit.OnDrag(new PointerEvent(0, Vector2.Zero, new Vector2(300f, i % 2 == 0 ? 400f : -400f), Vector2.Zero));
            host.StepFrame();
            Assert.InRange(orbit.rotationXAxis, -20f, 80f);
        }

        Assert.True(orbit.rotationYAxis > 3000f); // the yaw is never wrapped
    }

    [Fact]
    public void A_pinch_of_20_px_brings_the_target_1_unit_closer_each_frame_down_to_the_nearest()
    {
        var orbit = Orbit<garageOrbit>();
        host.StepFrame();
        // Set once, the amount stays because the disabled pinch does not overwrite it. Each frame
        // takes 1 unit off: 13 becomes 12, and 20 more frames would pass zero but stop at 0.5.
        pinch.touchWhell = 20f;
        host.StepFrame();
        Assert.Equal(12f, orbit.tDistance, 3);
        host.StepFrames(20);
        Assert.Equal(0.5f, orbit.tDistance);
    }

    [Fact]
    public void Disabling_stores_the_view_and_the_next_start_resumes_it()
    {
        var orbit = Orbit<garageOrbit>();
        host.StepFrame();
        orbit.rotationYAxis = 400f;
        orbit.rotationXAxis = 10f;
        orbit.tDistance = 7f;
        orbit.Enabled = false;
        Assert.Equal((400f, 10f, 7f), (Prefs.GetRotationYAxis(0f), Prefs.GetRotationXAxis(0f), Prefs.Distance));

        // The first orbit stays disabled, so only the new one drives the camera. Its yaw of 400
        // must come from the store, since a rotation read from the camera could not tell 400 from
        // 40.
        var next = Orbit<garageOrbit>();
        host.StepFrame();
        Assert.Equal((400f, 10f, 7f), (next.rotationYAxis, next.rotationXAxis, next.tDistance));
    }

    [Fact]
    public void The_self_turning_orbit_turns_with_no_input_resets_to_0_and_stores_nothing()
    {
        // Must be stored before the first frame, when the orbit takes its distance from the
        // preferences.
        Prefs.Distance = 9f;
        var orbit = Orbit<garageOrbit1>();
        host.StepFrame();
        Assert.Equal(9f, orbit.tDistance);
        Assert.Equal(0.48f * (1f - 0.04f), orbit.velocityX, 4); // gained per frame, then decayed
        host.StepFrames(30);
        Assert.True(orbit.rotationYAxis > 10f);
        orbit.Resetposition();
        Assert.Equal((0f, 0f), (orbit.rotationXAxis, orbit.rotationYAxis));
        orbit.Enabled = false;
        Assert.False(rt.Prefs.HasKey(PrefKeys.RotationYAxis));

        // With Drag set, the frame adds no self-turning speed, so a speed of 0 stays 0 instead of
        // becoming 0.4608.
        orbit.Drag = true;
        orbit.velocityX = 0f;
        orbit.Enabled = true;
        host.StepFrame();
        Assert.Equal(0f, orbit.velocityX);
    }

    [Fact]
    public void Switched_off_or_without_a_target_the_camera_stays_and_so_do_the_speeds()
    {
        var orbit = Orbit<garageOrbit>();
        host.StepFrame();
        var pose = cameraObject.Transform.LocalPosition;
        orbit.enorbit = false;
        // A nonzero speed shows that the whole step is skipped: a single decay would already bring
        // 5 down to 4.8.
        orbit.velocityX = 5f;
        host.StepFrames(5);
        Assert.Equal(pose, cameraObject.Transform.LocalPosition);
        Assert.Equal(5f, orbit.velocityX);
        orbit.enorbit = true;
        orbit.target = null;
        host.StepFrames(5);
        Assert.Equal(5f, orbit.velocityX);
    }

    [Fact]
    public void The_pinch_reads_two_fingers_only_and_keeps_its_amount_while_one_is_over_a_collider()
    {
        // Facing the panel straight on puts it under the screen centre, while the fingers at y =
        // 100 miss it.
        cameraObject.Transform.LocalRotation = Quaternion.Identity;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var panel = rt.CreateObject("Panel");
        panel.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        host.StepFrame();
        var centre = new Vector2(640f, 360f);
        Touch Finger(int id, float x, float dx) => new(id, new Vector2(x, 100f), new Vector2(dx, 0f), TouchPhase.Moved);

        Pinch(Finger(1, 100f, -10f), Finger(2, 300f, 10f));
        // The amount is the earlier gap minus the present one: the fingers came from 110 and 290,
        // 180 apart, and are now 200 apart, giving -20.
        Assert.Equal(-20f, pinch.touchWhell, 3); // spreading moves away
        Pinch(Finger(1, 100f, 10f), Finger(2, 300f, -10f));
        Assert.Equal(20f, pinch.touchWhell, 3);

        // The second finger is on the panel's collider, so the step leaves the previous 20 in
        // place rather than clearing it.
        Pinch(Finger(1, 100f, 5f), new Touch(2, centre, Vector2.Zero, TouchPhase.Moved));
        Assert.Equal(20f, pinch.touchWhell, 3);

        Pinch(Finger(1, 100f, 5f));
        Assert.Equal(0f, pinch.touchWhell);
        // A nonzero value is put back first, so the 0 below is the work of the three-finger step
        // and not left over from the single finger.
        pinch.touchWhell = 7f;
        Pinch(Finger(1, 100f, 5f), Finger(2, 300f, 10f), Finger(3, 500f, 10f));
        Assert.Equal(0f, pinch.touchWhell);
    }

    [Fact]
    public void A_finger_over_a_tpanel_collider_is_valid_for_the_orbit_but_not_for_the_pinch()
    {
        cameraObject.Transform.LocalRotation = Quaternion.Identity;
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var panel = rt.CreateObject("Panel");
        panel.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        var orbit = Orbit<garageOrbit>();
        host.StepFrame();
        var onPanel = new Touch(1, new Vector2(640f, 360f), new Vector2(4f, 0f), TouchPhase.Moved);
        var free = new Touch(2, new Vector2(100f, 100f), new Vector2(4f, 0f), TouchPhase.Moved);

        Assert.False(orbit.isValidTouch(onPanel));
        Assert.True(orbit.isValidTouch(free));
        // Only the tag changes, and the same touch becomes valid for the orbit; the pinch still
        // refuses it.
        panel.Tag = OrbitCamera.TouchPanelTag;
        Assert.True(orbit.isValidTouch(onPanel));
        Assert.False(pinch.isValidTouch(onPanel));
        Assert.True(pinch.isValidTouch(free));

        orbit.velocityX = 0f;
        orbit.Touches.Set([onPanel, free], rt.Time.FrameCount);
        orbit.mobInput();
        // Both touches count and their speeds add up: 120 * 4 * 0.01 is 4.8 for each, 9.6
        // together.
        Assert.Equal(2 * 120f * 4f * 0.01f, orbit.velocityX, 3);
    }

    /// <summary>
    /// Runs one pinch step by hand on the given fingers. The amount carries over from call to call,
    /// which the collider case relies on.
    /// </summary>
    private void Pinch(params Touch[] fingers)
    {
        pinch.Touches.Set(fingers, -1);
        pinch.PinchStep();
    }
}
