/*
 * Checks the arithmetic of UI layout: canvas scale, corners, rectangles, and the way between
 * screen and canvas positions. Each test builds a UiFixture for a window size, places objects with
 * UiBuilder and compares the results, mostly through AssertNear. Offsets and sizes are given in
 * units of a 1920 x 1080 canvas, while Rect, Position and the corners come back in pixels with y
 * up, so at 1280 x 720 they shrink to two thirds. Corners are ordered bottom-left, top-left,
 * top-right, bottom-right.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The blend is sqrt(w/1920 * h/1080), and the share is the part of 1920 x 1080 units that must
    /// stay visible; 0 switches that limit off. For 1000 x 1000 the blend is 0.6944, which would
    /// leave 1440 units of width. The limit is 0.9 * 1920 = 1728, so the scale drops to 1000/1728 =
    /// 0.5787.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.9f, 1.0)]
    [InlineData(1280, 720, 0.9f, 0.666667)]
    [InlineData(3840, 2160, 0.9f, 2.0)]
    [InlineData(2560, 1080, 0f, 1.154701)] // wide screen: geometric mean of 4/3 and 1
    [InlineData(1080, 1920, 0f, 1.0)] // portrait: sqrt(0.5625 * 1.7778)
    [InlineData(2560, 1080, 0.9f, 1.111111)] // the blend would leave 935 units of height: kept at 972
    [InlineData(1080, 1920, 0.9f, 0.625)] // the blend would leave 1080 units of width: kept at 1728
    [InlineData(1000, 1000, 0.9f, 0.578704)]
    [InlineData(1680, 1080, 0.9f, 0.935414)] // 14:9: the blend already keeps enough, unchanged
    public void Canvas_scale_blends_width_and_height_half_and_half_and_keeps_its_minimum_share(float w, float h, float share, double expected)
    {
        var f = new UiFixture(w, h);
        var canvas = f.Canvas.GetComponent<Canvas>()!;
        canvas.MinimumShare = share;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_box_anchored_top_right_keeps_its_margin_in_scaled_pixels(float w, float h)
    {
        var f = new UiFixture(w, h);
        // Both windows are 16:9, so the width ratio alone equals the canvas scale.
        float s = w / 1920f;
        var o = f.Runtime.CreateObject("box", f.Canvas);
        UiBuilder.Place(o, UiAnchors.TopRight, new Vector2(-20, -30), new Vector2(200, 100));
        Span<Vector2> c = stackalloc Vector2[4];
        o.GetComponent<RectTransform>()!.GetWorldCorners(c);

        // The offset is measured from the window's corner to the box's own top-right corner, and
        // the size extends from there. At 1280 x 720 the box runs from (1133.33, 633.33) to
        // (1266.67, 700).
        var bl = new Vector2(w - ((20 + 200) * s), h - ((30 + 100) * s));
        var tr = new Vector2(w - (20 * s), h - (30 * s));
        AssertNear(bl, c[0]);
        AssertNear(new Vector2(bl.X, tr.Y), c[1]);
        AssertNear(tr, c[2]);
        AssertNear(new Vector2(tr.X, bl.Y), c[3]);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Midpoint_of_corners_0_and_2_is_the_centre_of_a_rotated_wheel(float w, float h)
    {
        // The steering wheel takes its centre from corners 0 and 2 once; rotation must not move it.
        var f = new UiFixture(w, h);
        var o = f.Runtime.CreateObject("SteerWheel", f.Canvas);
        // The pivot is set to the middle explicitly, because the wheel then turns about its own
        // centre and the placed point is the centre to find.
        var rt = UiBuilder.Place(o, UiAnchors.BottomLeft, new Vector2(300, 250), new Vector2(360, 360), new Vector2(0.5f, 0.5f));
        rt.LocalRotation = 37f;
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        // Half-way along the diagonal, once counted up from corner 0 and once down from corner 2;
        // both give the midpoint whatever the rotation.
        var centre = new Vector2(c[0].X + ((c[2].X - c[0].X) * 0.5f), c[2].Y - ((c[2].Y - c[0].Y) * 0.5f));
        float s = Canvas.ComputeScale(new Vector2(w, h), new Vector2(1920, 1080), 0.5f);
        AssertNear(new Vector2(300, 250) * s, centre);
        AssertNear(rt.Position, centre);
    }

    [Fact]
    public void Rotation_turns_corners_counter_clockwise_about_the_pivot()
    {
        var f = new UiFixture();
        var o = f.Runtime.CreateObject("r", f.Canvas);
        var rt = UiBuilder.Place(o, UiAnchors.BottomLeft, new Vector2(500, 500), new Vector2(200, 100), new Vector2(0.5f, 0.5f));
        rt.LocalRotation = 90f;
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        // Bottom-left (-100,-50) turns to (50,-100) about the pivot.
        AssertNear(new Vector2(550, 400), c[0]);
        // Rect encloses the turned corners, so a 200 x 100 box about (500,500) becomes 100 wide
        // and 200 high.
        AssertNear(new UiRect(450, 400, 100, 200), rt.Rect);
    }

    [Fact]
    public void Stretched_children_follow_the_parent_with_insets_and_scale()
    {
        var f = new UiFixture(1280, 720);
        var panel = f.Runtime.CreateObject("panel", f.Canvas);
        UiBuilder.Stretch(panel, new Vector2(0.25f, 0f), new Vector2(0.75f, 1f));
        var inner = f.Runtime.CreateObject("inner", panel);
        // Insets scale with the canvas: 30 units become 20 pixels and 60 become 40. The remaining
        // 600 x 680 pixels have their centre at (640,380), and half that size around it starts at
        // (490,210).
        UiBuilder.Stretch(inner, Vector2.Zero, Vector2.One, left: 30, bottom: 60, right: 30, top: 0);
        inner.GetComponent<RectTransform>()!.LocalScale = new Vector2(0.5f, 0.5f);
        // Panel spans 320..960 x 0..720; the inner rect 340..940 x 40..720 in pixels, halved about its centre.
        var r = inner.GetComponent<RectTransform>()!.Rect;
        AssertNear(new UiRect(490, 210, 300, 340), r);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_anchored_position()
    {
        var f = new UiFixture(1280, 720);
        var parent = f.Runtime.CreateObject("p", f.Canvas);
        // The quarter turn makes the setter undo the parent's rotation. The target lies (-10,60)
        // canvas units from the parent's centre, which is (60,10) along the parent's own axes, so
        // ignoring the turn would put the child elsewhere.
        UiBuilder.Place(parent, UiAnchors.Center, new Vector2(100, 0), new Vector2(400, 400)).LocalRotation = 90f;
        var child = f.Runtime.CreateObject("c", parent);
        var rt = UiBuilder.Place(child, UiAnchors.Center, Vector2.Zero, new Vector2(10, 10));
        rt.Position = new Vector2(700, 400);
        AssertNear(new Vector2(700, 400), rt.Position);
    }

    [Fact]
    public void Canvas_position_of_a_scrolled_list_item_does_not_depend_on_the_window_size()
    {
        var f = new UiFixture(1920, 1080);
        var list = f.Runtime.CreateObject("PanelLevelBtn", f.Canvas);
        UiBuilder.Place(list, UiAnchors.Left, new Vector2(100, 0), new Vector2(3000, 200), new Vector2(0, 0.5f));
        var item = f.Runtime.CreateObject("12", list);
        var rt = UiBuilder.Place(item, UiAnchors.Left, new Vector2(1700, 0), new Vector2(160, 160));
        // The list starts at 100 and the item 1700 further on, which gives 1800; 540 is half the
        // canvas height.
        AssertNear(new Vector2(1800, 540), rt.CanvasPosition);
        // No frame is stepped after the resize, so the positions have to follow the new size when
        // they are read. The pixel position shrinks by two thirds, from 1800 to 1200, while the
        // canvas position stays.
        f.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        AssertNear(new Vector2(1800, 540), rt.CanvasPosition);
        AssertNear(new Vector2(1200, 360), rt.Position);
    }

    [Fact]
    public void Layout_follows_a_window_resize()
    {
        var f = new UiFixture(1920, 1080);
        var o = f.Runtime.CreateObject("banner", f.Canvas);
        var rt = UiBuilder.Place(o, UiAnchors.Bottom, Vector2.Zero, new Vector2(640, 100));
        AssertNear(new UiRect(640, 0, 640, 100), rt.Rect);
        f.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        float s = 2f / 3f;
        // The banner stays centred on 640, the middle of the new window. Its half width is 320 *
        // 2/3 = 213.33, so the left edge is at 426.67.
        AssertNear(new UiRect(640 - (320 * s), 0, 640 * s, 100 * s), rt.Rect);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // A hundredth of a pixel absorbs float rounding from scaling and rotation, while a real
        // layout mistake is far larger.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(UiRect expected, UiRect actual)
    {
        // Two opposite corners fix an upright rectangle, so position and size are both covered.
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Max, actual.Max);
    }
}
