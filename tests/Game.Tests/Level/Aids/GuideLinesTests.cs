/*
 * Follows the guide lines from the stored preference to the strips drawn beside the car. The
 * preference rule is tried on a bare store and the colour rule by calling ColourFor; the tests
 * between them start a level through AidsScene and step its host. Enabled carries the player's
 * choice, while Showing also depends on speed, so a test may find the lines enabled but hidden.
 * Levels are given as indexes from zero.
 */
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle.Aids;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class GuideLinesTests
{
    /// <summary>
    /// Indexes 4 and 5 sit on either side of the limit: the fifth level is the last with lines on
    /// by default.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(20, false)]
    public void Guide_lines_are_on_by_default_for_the_first_five_levels(int levelIndex, bool on)
    {
        var store = new CarParking.Engine.Storage.PreferenceStore(null, new CarParking.Engine.Diagnostics.Logger());
        Assert.Equal(on, new AidPrefs(store).GuideLinesFor(levelIndex));
        // Reading must leave the key absent, or a default could no longer be told from a choice
        // made by the player.
        Assert.False(store.HasKey(AidKeys.GuideLines), "a default writes nothing");

        // Once chosen, the choice holds for every level.
        new AidPrefs(store).SetGuideLines(!on);
        // A second AidPrefs on the same store shows that the choice is kept in the store and not
        // in the object that set it. The flip goes against the level rule in both directions: off
        // at index 4, on at index 5.
        Assert.Equal(!on, new AidPrefs(store).GuideLinesFor(levelIndex));
    }

    [Fact]
    public void A_first_level_opens_with_its_guide_lines_on()
    {
        var s = new AidsScene().Start(0);
        Assert.True(s.Guides.Enabled);
        Assert.True(s.Manager.pausePanel!.FindDescendant("GuideLinesToggle")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void The_pause_panel_switch_turns_them_off_for_this_level_and_the_ones_after()
    {
        var s = new AidsScene().Start(1).Ready();
        s.Button("OnclickPauseBtn").Click();
        var toggle = s.Obj("pausePanel/Card/Aids/GuideLinesToggle").GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        Assert.False(s.Guides.Enabled);
        s.Button("pausePanel/Card/OnclickResume").Click();
        s.Host.StepFrames(5);
        Assert.False(s.Guides.Enabled);
        Assert.False(s.Guides.LeftStrip!.Visible);

        // The next level, one of the first five, keeps the player's choice.
        s.Start(2);
        // Index 2 would have its lines on by default, so finding them off can come only from the
        // saved choice.
        Assert.False(s.Guides.Enabled);
        Assert.False(s.Manager.pausePanel!.FindDescendant("GuideLinesToggle")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void They_show_while_the_car_stands_or_creeps_and_go_above_10_kmh()
    {
        var s = new AidsScene().Start(0).Ready();
        s.Host.StepFrame();
        Assert.True(s.Guides.Showing);
        Assert.True(s.Guides.LeftStrip!.Visible && s.Guides.RightStrip!.Visible);

        s.Host.KeyDown(Key.Up);
        // Waiting for 1 km/h over the limit keeps the check away from the threshold itself. The
        // frame after it lets the guides act on that speed before they are read.
        Assert.True(s.Host.StepUntil(() => s.Car.cSpeed > GuideLines.ShowBelowKmh + 1f, 300));
        s.Host.StepFrame();
        Assert.False(s.Guides.Showing);
        Assert.False(s.Guides.LeftStrip.Visible);

        s.Host.KeyUp(Key.Up);
        // The accelerator is released first, so that holding Space brings the car back under the
        // limit and the lines return without a restart.
        s.Host.KeyDown(Key.Space);
        Assert.True(s.Host.StepUntil(() => s.Guides.Showing, 300));
    }

    [Fact]
    public void In_R_the_lines_run_behind_the_car_and_bend_with_the_wheel()
    {
        var s = new AidsScene().Start(0).Ready();
        // A short tap of Down is enough to select reverse, as the strip lying behind the car shows
        // below.
        s.Host.KeyDown(Key.Down);
        s.Host.StepFrames(3);
        s.Host.KeyUp(Key.Down);
        s.Host.KeyDown(Key.Left);
        s.Host.StepSeconds(0.6f);
        s.Host.StepFrame();
        var car = s.Car.Transform;
        var strip = s.Guides.LeftStrip!.Mesh!;
        // Vertices are taken into the car's own space, where -Z is behind and -X is left. The
        // first vertex is at the car's end of the strip and the last at the far end.
        var near = car.InverseTransformPoint(strip.Vertices[0]);
        var far = car.InverseTransformPoint(strip.Vertices[^1]);
        float length = 0f;
        // Vertices come in pairs across the strip, so steps of two follow a single edge. That edge
        // is not the middle of the strip, and in a bend its length differs a little from Reach,
        // which the range below allows for.
        for (int i = 2; i < strip.VertexCount; i += 2)
        {
            length += System.Numerics.Vector3.Distance(strip.Vertices[i], strip.Vertices[i - 2]);
        }

        Assert.True(near.Z < -1f && far.Z < near.Z - 1f, $"the strip runs from z {near.Z:F2} to {far.Z:F2}");
        Assert.InRange(length, GuideLines.Reach - 0.3f, GuideLines.Reach + 0.6f);

        // Backing with the wheel to the left, the car turns about a centre on its left: the far end bends that way.
        Assert.True(far.X < near.X - 0.5f, $"the strip bends from x {near.X:F2} to {far.X:F2}");
    }

    [Theory]
    [InlineData(0f, 0f)]     // touching: red
    [InlineData(0.65f, 0.5f)] // in between: amber
    [InlineData(3f, 1f)]     // clear: green
    public void A_strip_turns_from_green_to_red_near_a_pole(float clearance, float greenShare)
    {
        var c = GuideLines.ColourFor(clearance);
        // The share only picks which colour test applies. Amber is the fallback, where red and
        // green are both high; a new row with a share other than 0 or 1 would be judged as amber.
        Assert.True(greenShare switch
        {
            0f => c.R > 0.9f && c.G < 0.3f,
            1f => c.G > 0.8f && c.R < 0.4f,
            _ => c.R > 0.9f && c.G > 0.7f,
        }, $"colour {c} at {clearance} m");
    }
}
