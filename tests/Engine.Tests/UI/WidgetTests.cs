/*
 * Checks sliders, scroll bars, toggles, buttons, grids and scroll views through real pointer input
 * on a headless 1920 x 1080 screen. The New... helpers build a widget and subscribe a list to its
 * event; tests then press, move and release through UiFixture and compare both the widget's state
 * and that list. Comparing the whole list also catches notifications that are repeated or missing.
 * Expected positions follow from the anchors and sizes given to UiBuilder, with y pointing up.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Engine.Tests.UI;

public class WidgetTests
{
    // A 1000 x 60 slider whose left edge is at x 460 on a 1920 x 1080 screen.
    private static (UiFixture f, Slider s, List<float> changes) NewSlider(float min, float max, bool whole)
    {
        var f = new UiFixture();
        // The last argument starts the value at min, so a press further along the track counts as
        // a change and is reported.
        var s = UiBuilder.Slider(f.Canvas, "musicSlider", UiAnchors.Center, Vector2.Zero, new Vector2(1000, 60), min, max, min);
        s.WholeNumbers = whole;
        var changes = new List<float>();
        s.OnValueChanged += changes.Add;
        return (f, s, changes);
    }

    /// <summary>
    /// The value is min + at * (max - min): 0.75 on -1..1 gives -1 + 1.5 = 0.5. With whole numbers,
    /// 0.33 on 0..10 gives 3.3, which rounds to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 100f, false, 0.5f, 50f)]
    [InlineData(0f, 10f, true, 0.33f, 3f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    public void Pressing_a_slider_sets_the_value_at_the_pointer(float min, float max, bool whole, float at, float expected)
    {
        var (f, s, changes) = NewSlider(min, max, whole);
        f.Down(new Vector2(460 + (1000 * at), 540));
        Assert.Equal(expected, s.Value, 3);
        Assert.Equal(new[] { s.Value }, changes);
    }

    /// <summary>
    /// The track runs from x 460 to 1460, so x 560 is 100 / 1000 = 0.1 and x 760 is 0.3. The bar
    /// covers y 510 to 570, so the move to y 600 leaves it, and the drag must still hold.
    /// </summary>
    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_fill_and_knob()
    {
        var (f, s, changes) = NewSlider(0f, 1f, false);
        f.Down(new Vector2(560, 540));
        f.Move(new Vector2(760, 560));
        f.Move(new Vector2(760, 600)); // vertical movement does not change the value
        Assert.Equal(0.3f, s.Value, 4);
        Assert.Equal(new[] { 0.1f, 0.3f }, changes.Select(v => MathF.Round(v, 4)));
        // Cleared after the comparison; the clamped move below is checked by value alone.
        changes.Clear();
        Assert.Equal(0.3f, s.FillRect!.AnchorMax.X, 4);
        Assert.Equal(760f, s.HandleRect!.Rect.Center.X, 1);
        f.Move(new Vector2(2000, 540)); // beyond the end: clamped
        Assert.Equal(1f, s.Value);
    }

    /// <summary>
    /// The first 0.3 notifies and the second is no change. SetValueWithoutNotify moves the value to
    /// 0.6 silently, so NaN, which ends up as the minimum 0, is a real change and gives the second
    /// entry.
    /// </summary>
    [Fact]
    public void Setting_a_slider_to_its_current_value_does_not_notify()
    {
        var (_, s, changes) = NewSlider(0f, 1f, false);
        s.Value = 0.3f;
        s.Value = 0.3f;
        s.SetValueWithoutNotify(0.6f);
        s.Value = float.NaN;
        Assert.Equal(new[] { 0.3f, 0f }, changes);
    }

    private static (UiFixture f, Scrollbar bar, List<float> changes) NewGear()
    {
        var f = new UiFixture();
        // The gear selector: a vertical two-position bar, handle half the track, at x 960, y 300..700.
        var bar = UiBuilder.Scrollbar(f.Canvas, "GearShift", UiAnchors.Center, new Vector2(0, -40), new Vector2(140, 416), UiDirection.TopToBottom, steps: 2, handleSize: 0.5f);
        var changes = new List<float>();
        bar.OnValueChanged += changes.Add;
        return (f, bar, changes);
    }

    /// <summary>
    /// With TopToBottom, value 0 puts the handle in the upper half and 1 in the lower half. A press
    /// 40 above the bottom edge therefore lands beside the handle at first, and on it once the bar
    /// has flipped.
    /// </summary>
    [Fact]
    public void A_press_on_the_gear_track_beside_the_handle_flips_to_the_other_position()
    {
        var (f, bar, changes) = NewGear();
        var track = bar.Object.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(0f, bar.Value);
        Assert.True(bar.HandleRect!.Rect.Center.Y > track.Center.Y, "drive puts the handle at the top");

        f.Click(new Vector2(track.Center.X, track.Y + 40));
        Assert.Equal(1f, bar.Value);
        Assert.True(bar.HandleRect.Rect.Center.Y < track.Center.Y);

        f.Click(new Vector2(track.Center.X, track.Y + 40)); // on the handle now: no step
        f.Click(new Vector2(track.Center.X, track.Max.Y - 40));
        Assert.Equal(new[] { 1f, 0f }, changes);
    }

    /// <summary>
    /// The handle is half the track, so its travel is the other half, about 200 units. A move of 60
    /// is roughly 0.3 of that and snaps back to 0; a move of 150 is past the middle and snaps to 1.
    /// </summary>
    [Fact]
    public void Dragging_the_gear_handle_snaps_to_the_nearer_position()
    {
        var (f, bar, changes) = NewGear();
        var h = bar.HandleRect!.Rect.Center;
        f.Down(h);
        f.Move(h - new Vector2(0, 60)); // less than half the travel
        Assert.Equal(0f, bar.Value);
        f.Move(h - new Vector2(0, 150));
        f.Up(h - new Vector2(0, 150));
        Assert.Equal(1f, bar.Value);
        // The release repeats the last position and must not report a second change.
        Assert.Equal(new[] { 1f }, changes);
    }

    /// <summary>
    /// N steps give N - 1 equal intervals: with 5 steps, 0.6 * 4 = 2.4 rounds to 2, and 2 / 4 =
    /// 0.5. Zero steps leaves the value continuous, though still clamped, so 7 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0.4f, 0f)]
    [InlineData(2, 0.6f, 1f)]
    [InlineData(5, 0.6f, 0.5f)]
    [InlineData(0, 0.6f, 0.6f)]
    [InlineData(0, 7f, 1f)]
    public void Scroll_bar_values_snap_to_their_steps(int steps, float set, float expected)
    {
        var (_, bar, _) = NewGear();
        bar.NumberOfSteps = steps;
        bar.Value = set;
        Assert.Equal(expected, bar.Value, 4);
    }

    /// <summary>
    /// Three clicks rather than two, so the toggle ends on and the checkmark is seen to differ from
    /// its hidden starting state.
    /// </summary>
    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark()
    {
        var f = new UiFixture();
        var t = UiBuilder.Toggle(f.Canvas, "SoundToggle", UiAnchors.Center, Vector2.Zero, 120f);
        var check = t.Checkmark!;
        var img = t.Object.GetComponent<Image>()!;
        var seen = new List<bool>();
        t.OnValueChanged += seen.Add;
        Assert.False(check.Enabled);
        f.Click(UiFixture.Center(img));
        f.Click(UiFixture.Center(img));
        f.Click(UiFixture.Center(img));
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Button_shows_pressed_and_disabled_tints()
    {
        var f = new UiFixture();
        var b = UiBuilder.Button(f.Canvas, "OnclickPauseBtn", UiAnchors.Center, Vector2.Zero, new Vector2(150, 150));
        var img = b.Object.GetComponent<Image>()!;
        f.Down(UiFixture.Center(b));
        Assert.Equal(b.PressedTint, img.Tint);
        // The tint is checked one frame after the press, but the shrink gets ten frames to show in
        // DrawScale.
        f.Host.StepFrames(10);
        Assert.True(b.DrawScale < 1f);
        f.Up(UiFixture.Center(b));
        Assert.Equal(b.NormalTint, img.Tint);
        // No frame is stepped after this, so the setter itself has to apply the disabled tint.
        b.Interactable = false;
        Assert.Equal(b.DisabledTint, img.Tint);
    }

    private static (UiFixture f, ScrollView sv, List<Button> buttons, List<string> clicks) NewLevelGrid()
    {
        var f = new UiFixture();
        // Viewport 960 wide (480..1440), 5 rows of 160 cells with 24 spacing: 10 columns need 1864.
        var sv = UiBuilder.ScrollView(f.Canvas, "LevelPanel", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), horizontal: true, vertical: false);
        // Three fixed rows make the 30 buttons fill column by column: index i sits in column i /
        // 3, row i % 3. That gives 10 columns, and 2 * 24 + 10 * 160 + 9 * 24 = 1864.
        UiBuilder.Grid(sv.Content!.Object, new Vector2(160, 160), new Vector2(24, 24), 3, GridConstraint.FixedRows);
        var buttons = new List<Button>();
        var clicks = new List<string>();
        for (int i = 1; i <= 30; i++)
        {
            var b = UiBuilder.Button(sv.Content.Object, i.ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchors.TopLeft, Vector2.Zero, Vector2.One);
            // Copied into a local declared inside the loop, so every listener reports its own
            // button's name.
            string n = b.Name;
            b.AddListener(() => clicks.Add(n));
            buttons.Add(b);
        }

        // Lays the cells out now, so tests can read button rectangles before any frame has run.
        sv.Content.Object.GetComponent<GridLayout>()!.Apply();
        return (f, sv, buttons, clicks);
    }

    /// <summary>
    /// The viewport's top edge is at 0.75 * 1080 = 810. Cells are placed downward from there, while
    /// a UiRect's Y is its bottom edge, hence 810 - 24 - 160 = 626.
    /// </summary>
    [Fact]
    public void A_grid_places_cells_from_the_top_left_and_sizes_its_content()
    {
        var (_, sv, buttons, _) = NewLevelGrid();
        var first = buttons[0].Object.GetComponent<RectTransform>()!.Rect;
        var fourth = buttons[3].Object.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(new UiRect(480 + 24, 810 - 24 - 160, 160, 160), first);
        Assert.Equal(first.X + 184, fourth.X, 3); // column 1, row 0 with three rows
        Assert.Equal(first.Y, fourth.Y, 3);
        Assert.Equal(new Vector2((2 * 24) + (10 * 160) + (9 * 24), (2 * 24) + (3 * 160) + (2 * 24)), sv.Content!.SizeDelta);
    }

    /// <summary>
    /// The pointer goes down on a button, so the scroll view has to take the gesture over from it:
    /// the button must lose its pressed state and the release must not click. The drag covers 2000
    /// units, well past the 904 available.
    /// </summary>
    [Fact]
    public void A_long_drag_scrolls_the_grid_instead_of_clicking_and_stops_at_the_end()
    {
        var (f, sv, buttons, clicks) = NewLevelGrid();
        var start = UiFixture.Center(buttons[4]);
        f.Down(start);
        for (int i = 1; i <= 20; i++)
        {
            f.Move(start - new Vector2(100 * i, 0));
        }

        f.Up(start - new Vector2(2000, 0));
        Assert.Empty(clicks);
        Assert.False(buttons[4].IsPressed);
        // Content 1864 wide in a 960 viewport stops 904 to the left.
        Assert.Equal(-904f, sv.Content!.AnchoredPosition.X, 2);
        Assert.Equal(1f, sv.NormalizedPosition.X, 3);
        // A second of frames at rest shows that no leftover speed or spring moves the content away
        // from its end.
        f.Host.StepFrames(60);
        Assert.Equal(-904f, sv.Content.AnchoredPosition.X, 2);

        // A small wobble still clicks.
        var c = UiFixture.Center(buttons[27]);
        f.Down(c);
        f.Move(c + new Vector2(4, 3));
        f.Up(c + new Vector2(4, 3));
        Assert.Equal(new[] { "28" }, clicks);
    }

    /// <summary>
    /// Two moves of 30 units in consecutive frames give the content its speed. Dragging left makes
    /// the content's x negative, so coasting onward means a smaller x.
    /// </summary>
    [Fact]
    public void A_released_fling_coasts_and_slows_down()
    {
        var (f, sv, buttons, _) = NewLevelGrid();
        var start = UiFixture.Center(buttons[0]);
        f.Down(start);
        f.Move(start - new Vector2(30, 0));
        f.Move(start - new Vector2(60, 0));
        f.Up(start - new Vector2(60, 0));
        float afterRelease = sv.Content!.AnchoredPosition.X;
        f.Host.StepFrames(5);
        float coasting = sv.Content.AnchoredPosition.X;
        Assert.True(coasting < afterRelease, $"{coasting} < {afterRelease}");
        f.Host.StepFrames(600);
        // Exact zero is expected, so the slowdown has to end in a full stop instead of shrinking
        // for ever.
        Assert.Equal(Vector2.Zero, sv.Velocity);
    }

    /// <summary>
    /// The pointer must be over the list to scroll it. Two notches move the content 160 units, 80
    /// per notch. Normalized y is 1 at the top and 0 at the bottom, where the offset is 2000 - 540
    /// = 1460.
    /// </summary>
    [Fact]
    public void The_mouse_wheel_scrolls_a_vertical_list()
    {
        var f = new UiFixture();
        var sv = UiBuilder.ScrollView(f.Canvas, "list", new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), horizontal: false, vertical: true);
        sv.Content!.SizeDelta = new Vector2(960, 2000);
        Assert.Equal(1f, sv.NormalizedPosition.Y);
        f.Host.PointerMove(f.Device(new Vector2(960, 540)));
        f.Runtime.Input.MouseWheel = -2f; // two notches toward the bottom
        f.Host.StepFrame();
        Assert.Equal(160f, sv.Content.AnchoredPosition.Y, 3);
        sv.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(2000f - 540f, sv.Content.AnchoredPosition.Y, 2);
    }
}
