/*
 * Checks which control a pointer reaches and what its events carry. Each test builds its own
 * UiFixture, places recorders or buttons, sends pointer input through the fixture or host, and
 * compares the logged names, whose order shows both the receiver and the sequence. Overlapping
 * controls settle drawing order, canvas order, clipping and bubbling. Other tests follow a drag, a
 * click, the selection and two pointers at once. Positions given to the fixture have y up, while
 * the host takes device positions with y down.
 */
using System.Numerics;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.UI;

public class EventRoutingTests
{
    private static readonly Vector2 Size = new(200, 200);

    [Fact]
    public void The_last_drawn_sibling_takes_the_press()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var under = f.Recorder(f.Canvas, "under", UiAnchors.Center, Vector2.Zero, Size, log);
        f.Recorder(f.Canvas, "over", UiAnchors.Center, new Vector2(50, 0), Size, log);
        // The second control is shifted by 50 and reaches 100 to each side, so the first one's
        // centre lies inside both and the later sibling must win.
        f.Click(UiFixture.Center(under));
        Assert.Equal(new[] { "over.down", "over.up", "over.click" }, log);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_wins_whatever_the_creation_order()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var top = UiBuilder.Canvas(f.Runtime, "Top", sortOrder: 10);
        var a = f.Recorder(top, "top", UiAnchors.Center, Vector2.Zero, Size, log);
        f.Recorder(f.Canvas, "low", UiAnchors.Center, Vector2.Zero, Size, log);
        f.Click(UiFixture.Center(a));
        Assert.Equal(new[] { "top.down", "top.up", "top.click" }, log);

        log.Clear();
        // Below the order of the fixture's own canvas, so the same spot now belongs to the other
        // control. The change has to take effect without rebuilding either canvas.
        top.GetComponent<Canvas>()!.SortOrder = -1;
        f.Click(UiFixture.Center(a));
        Assert.Equal("low.down", log[0]);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("not-target")]
    [InlineData("inactive")]
    public void Hidden_or_non_target_images_let_touches_through(string how)
    {
        var f = new UiFixture();
        var log = new List<string>();
        var below = f.Recorder(f.Canvas, "below", UiAnchors.Center, Vector2.Zero, Size, log);
        // Same place and size as the first recorder and created later, so it would take the touch
        // if its image were not switched off in one of the three ways.
        var cover = f.Recorder(f.Canvas, "cover", UiAnchors.Center, Vector2.Zero, Size, log);
        var img = cover.Object.GetComponent<Image>()!;
        switch (how)
        {
            case "disabled": img.Enabled = false; break;
            case "not-target": img.RaycastTarget = false; break;
            default: cover.Object.SetActive(false); break;
        }

        f.Click(UiFixture.Center(below));
        Assert.Equal(new[] { "below.down", "below.up", "below.click" }, log);
    }

    [Fact]
    public void A_touch_on_a_child_image_bubbles_to_the_nearest_handler_above_it()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var outer = f.Recorder(f.Canvas, "outer", UiAnchors.Center, Vector2.Zero, new Vector2(600, 600), log);
        var inner = f.Recorder(outer.Object, "inner", UiAnchors.Center, Vector2.Zero, new Vector2(300, 300), log);
        // The leaf is a plain image without a recorder. Its centre lies inside both ancestors, and
        // the log shows that the nearer one takes the events and the outer one gets none.
        var leaf = UiBuilder.Image(inner.Object, "leaf", UiAnchors.Center, Vector2.Zero, new Vector2(100, 100), Color.Red);
        f.Click(UiFixture.Center(leaf));
        Assert.Equal(new[] { "inner.down", "inner.up", "inner.click" }, log);
    }

    [Fact]
    public void Drag_events_carry_the_movement_since_the_previous_event_and_up_goes_to_the_pressed_object()
    {
        var f = new UiFixture(1280, 720);
        var r = f.Recorder(f.Canvas, "wheel", UiAnchors.Center, Vector2.Zero, Size);
        var c = UiFixture.Center(r);
        f.Down(c);
        f.Move(c + new Vector2(3, 0));
        f.Move(c + new Vector2(3, 0)); // no movement, no event
        f.Move(c + new Vector2(10, 5));
        f.Move(c + new Vector2(400, -300)); // far outside the rectangle
        f.Up(c + new Vector2(400, -300));
        // The press stays with the wheel far outside its rectangle, so drags and the up still
        // arrive, but a release out there gives no click.
        Assert.Equal(new[] { "wheel.down", "wheel.drag", "wheel.drag", "wheel.drag", "wheel.up" }, r.Events);
        // Each delta is the new position minus the last one that raised an event: (10,5) - (3,0) =
        // (7,5), then (400,-300) - (10,5) = (390,-305).
        Assert.Equal(new[] { new Vector2(3, 0), new Vector2(7, 5), new Vector2(390, -305) }, r.Deltas);
        Assert.Equal(c + new Vector2(400, -300), r.LastPosition);
        Assert.Equal(c, r.LastPressPosition);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        var f = new UiFixture();
        int clicks = 0;
        var b = UiBuilder.Button(f.Canvas, "Play", UiAnchors.Center, Vector2.Zero, new Vector2(300, 120));
        b.AddListener(() => clicks++);
        var c = UiFixture.Center(b);
        f.Down(c);
        Assert.True(b.IsPressed);
        // The button reaches 150 to each side of its centre, so 600 to the right is well outside.
        f.Move(c + new Vector2(600, 0));
        f.Up(c + new Vector2(600, 0));
        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed);

        // Leaving and coming back still clicks, since the place of the release decides and not the
        // path taken to it.
        f.Down(c);
        f.Move(c + new Vector2(600, 0));
        f.Move(c + new Vector2(20, 0));
        f.Up(c + new Vector2(20, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_a_button_selects_it_and_pressing_elsewhere_clears_the_selection()
    {
        var f = new UiFixture();
        var b = UiBuilder.Button(f.Canvas, "12", UiAnchors.Center, Vector2.Zero, new Vector2(160, 160));
        var locked = UiBuilder.Button(f.Canvas, "13", UiAnchors.Center, new Vector2(400, 0), new Vector2(160, 160));
        locked.Interactable = false;
        int lockedClicks = 0;
        locked.AddListener(() => lockedClicks++);

        f.Click(UiFixture.Center(b));
        Assert.Same(b.Object, f.Runtime.Events.SelectedObject);

        // A button that is not interactable raises no click and is not selected, but pressing it
        // still clears the earlier selection.
        f.Click(UiFixture.Center(locked));
        Assert.Null(f.Runtime.Events.SelectedObject);
        Assert.Equal(0, lockedClicks);

        f.Click(UiFixture.Center(b));
        // A spot near the bottom-left corner, where neither button lies, so this is a press on
        // nothing.
        f.Click(new Vector2(5, 5));
        Assert.Null(f.Runtime.Events.SelectedObject);
    }

    [Fact]
    public void Two_pointers_hold_two_controls_at_once()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var gas = f.Recorder(f.Canvas, "gas", UiAnchors.Right, new Vector2(-200, 0), Size, log);
        var brake = f.Recorder(f.Canvas, "brake", UiAnchors.Left, new Vector2(200, 0), Size, log);
        // Both presses are queued before the one frame step, so they arrive together and in the
        // order sent. The host expects device positions, hence the conversion.
        f.Host.PointerDown(f.Device(UiFixture.Center(gas)), 0);
        f.Host.PointerDown(f.Device(UiFixture.Center(brake)), 1);
        f.Host.StepFrame();
        f.Up(UiFixture.Center(gas), 0);
        Assert.Equal(new[] { "gas.down", "brake.down", "gas.up", "gas.click" }, log);
        f.Up(UiFixture.Center(brake), 1);
        // Index 4 follows the four entries checked above: letting go of the first pointer must not
        // have released the second control.
        Assert.Equal("brake.up", log[4]);
    }

    [Fact]
    public void Device_positions_are_y_down_and_ui_positions_y_up()
    {
        var f = new UiFixture(1280, 720);
        var log = new List<string>();
        f.Recorder(f.Canvas, "corner", UiAnchors.TopLeft, Vector2.Zero, new Vector2(150, 150), log);
        // The 150-unit corner box is 100 pixels wide at this window size. Device point (10,10)
        // becomes (10,710) with y up, inside the box; without the flip it would land near the
        // bottom and miss.
        f.Host.PointerDown(new Vector2(10, 10)); // near the top-left of the window
        f.Host.StepFrame();
        Assert.Equal(new[] { "corner.down" }, log);
    }

    [Fact]
    public void Items_clipped_by_a_scroll_viewport_take_no_touches_outside_it()
    {
        var f = new UiFixture();
        var log = new List<string>();
        // Behind the scroll view, spanning 300..500 x 440..640.
        f.Recorder(f.Canvas, "behind", UiAnchors.BottomLeft, new Vector2(300, 440), Size, log);
        // Viewport 480..1440 x 270..810; the item pokes out of its left edge (420..620 x 510..710).
        var sv = UiBuilder.ScrollView(f.Canvas, "levels", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), horizontal: true, vertical: false);
        f.Recorder(sv.Content!.Object, "item", UiAnchors.TopLeft, new Vector2(-60, -100), Size, log);

        // Point (450,540) is inside the item's rectangle but left of the viewport edge at 480, so
        // the control behind gets it. Point (550,540) is inside the viewport and past that
        // control's right edge at 500, so it reaches the item.
        f.Down(new Vector2(450, 540));
        f.Up(new Vector2(450, 540));
        f.Down(new Vector2(550, 540));
        Assert.Equal(new[] { "behind.down", "behind.up", "behind.click", "item.down" }, log);
    }
}
