/*
 * Checks presses that are asked for by control and not by screen position. The tests call
 * PressControl, ReleaseControl or ClickControl on a pedal in the middle of the canvas, step the
 * host one frame so that the events are delivered, and compare the order of names in the log.
 * Further tests cover or hide the pedal before or during a hold, to see whether the press is
 * refused, let go or forgotten. xUnit creates a new instance per test, so fixture, log and pedal
 * start fresh.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.UI;

/// <summary>Presses made by keys, scripts and tests: the pointer's path, with what blocks a pointer blocking them.</summary>
public class ControlPressTests
{
    private static readonly Vector2 Size = new(200, 200);

    private readonly UiFixture f = new();
    private readonly List<string> log = new();
    private readonly PointerRecorder pedal;

    /// <summary>
    /// The pedal is made here because a field initializer cannot use other instance fields, and the
    /// recorder needs both the fixture and the log.
    /// </summary>
    public ControlPressTests()
    {
        pedal = f.Recorder(f.Canvas, "pedal", UiAnchors.Center, Vector2.Zero, Size, log);
    }

    private EventSystem Events => f.Runtime.Events;

    private void Press()
    {
        Events.PressControl(pedal.Object);
        f.Host.StepFrame();
    }

    private void Release()
    {
        Events.ReleaseControl(pedal.Object);
        f.Host.StepFrame();
    }

    [Fact]
    public void A_press_and_release_reach_the_control_as_a_pointer_at_its_centre_and_click_it()
    {
        Press();
        Assert.True(Events.IsControlHeld(pedal.Object));
        Assert.Equal(UiFixture.Center(pedal), pedal.LastPosition);
        // A second press while held and a second release after letting go must add nothing: four
        // calls leave three entries.
        Press();
        Release();
        Release();
        Assert.Equal(new[] { "pedal.down", "pedal.up", "pedal.click" }, log);
        Assert.False(Events.IsControlHeld(pedal.Object));

        // Both in one input step still click.
        log.Clear();
        Events.ClickControl(pedal.Object);
        f.Host.StepFrame();
        Assert.Equal(new[] { "pedal.down", "pedal.up", "pedal.click" }, log);
    }

    [Fact]
    public void A_press_reaches_the_handler_in_the_same_frame_before_physics()
    {
        f.Host.FrameTime = 0.02f;
        var seen = new List<string>();
        // The probe gets a delegate and not a number, so it reads the pedal's event count afresh
        // in each step. An entry of physics:1 means the down event had arrived before physics ran;
        // physics:0 would mean it came too late.
        var probe = f.Runtime.CreateObject("probe").AddComponent(new FrameProbe(() => pedal.Events.Count, seen));
        Press();
        Assert.Equal(new[] { "physics:1", "update:1" }, seen);
        Assert.NotNull(probe);
    }

    [Theory]
    [InlineData("panel on top")]
    [InlineData("higher canvas")]
    [InlineData("hidden")]
    public void What_blocks_a_pointer_refuses_the_press(string how)
    {
        // The covering control writes to its own log. Both logs staying empty shows that the press
        // is refused outright and not passed on to whatever lies on top.
        var overLog = new List<string>();
        switch (how)
        {
            case "panel on top":
                f.Recorder(f.Canvas, "panel", UiAnchors.Center, Vector2.Zero, new Vector2(600, 600), overLog);
                break;
            case "higher canvas":
                f.Recorder(UiBuilder.Canvas(f.Runtime, "Overlay", sortOrder: 5), "overlay", UiAnchors.Center, Vector2.Zero, new Vector2(1920, 1080), overLog);
                break;
            default:
                pedal.Object.SetActive(false);
                break;
        }

        Press();
        Release();
        Assert.Empty(log);
        Assert.Empty(overLog);
        Assert.False(Events.IsControlHeld(pedal.Object));
    }

    [Fact]
    public void A_held_control_that_gets_covered_is_let_go_without_a_click_and_can_be_pressed_again_once_uncovered()
    {
        Press();
        var overlay = UiBuilder.Canvas(f.Runtime, "Overlay", sortOrder: 5);
        // The dimming image is made a raycast target, so it counts as something that blocks a
        // pointer.
        UiBuilder.Screen(overlay, "dim", CarParking.Engine.Rendering.Color.Black).GetComponent<Image>()!.RaycastTarget = true;
        f.Host.StepFrame();
        Assert.Equal(new[] { "pedal.down", "pedal.up" }, log);
        Assert.False(Events.IsControlHeld(pedal.Object));

        overlay.SetActive(false);
        Press();
        Assert.True(Events.IsControlHeld(pedal.Object));
    }

    [Fact]
    public void A_held_pointer_that_a_higher_canvas_covers_is_let_go_without_a_click()
    {
        var c = UiFixture.Center(pedal);
        f.Down(c);
        UiBuilder.Screen(UiBuilder.Canvas(f.Runtime, "Overlay", sortOrder: 5), "dim", CarParking.Engine.Rendering.Color.Black).GetComponent<Image>()!.RaycastTarget = true;
        f.Host.StepFrame();
        // The pointer was already let go when the cover appeared, so this real release must add
        // neither a second up nor a click.
        f.Up(c);
        Assert.Equal(new[] { "pedal.down", "pedal.up" }, log);
    }

    [Fact]
    public void A_held_control_that_is_hidden_is_forgotten_and_its_release_does_nothing()
    {
        Press();
        pedal.Object.SetActive(false);
        f.Host.StepFrame();
        Assert.False(Events.IsControlHeld(pedal.Object));
        pedal.Object.SetActive(true);
        Release();
        // Hiding differs from covering: a covered control gets an up event, a hidden one gets
        // none. Showing it again before the release does not bring the hold back.
        Assert.Equal(new[] { "pedal.down" }, log);
    }

    /// <summary>Records what it sees of a counter in the physics and per-frame steps of each frame.</summary>
    private sealed class FrameProbe(Func<int> count, List<string> seen) : Component
    {
        /// <summary>
        /// Starts at -1, which no frame number equals, so the first frame is recorded too.
        /// </summary>
        private long lastPhysicsFrame = -1;

        protected override void OnPhysicsStep()
        {
            // Physics may step more than once in a frame; noting the first step alone keeps the
            // expected list independent of the step count.
            if (Time.FrameCount != lastPhysicsFrame)
            {
                lastPhysicsFrame = Time.FrameCount;
                seen.Add($"physics:{count()}");
            }
        }

        protected override void OnUpdate() => seen.Add($"update:{count()}");
    }
}
