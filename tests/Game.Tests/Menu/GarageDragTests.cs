/*
 * Checks that dragging turns the garage camera only when the drag begins on open background. Both
 * tests share one helper that plays a drag through the host and returns how far the orbit's yaw
 * moved.
 */
using System.Numerics;
using CarParking.Game.Menu;

namespace CarParking.Game.Tests.Menu;

/// <summary>Which drags in the garage turn its orbit camera: those on the open background only.</summary>
public class GarageDragTests
{
    /// <summary>
    /// Presses at the given point, moves right in six steps of 30 to a total of 180, and releases
    /// there. A frame follows each event so that code polling the input per frame sees the drag
    /// grow instead of one jump.
    /// </summary>
    private static float Turned(MenuFixture f, Vector2 from)
    {
        var orbit = f.Runtime.FindFirst<garageOrbit>()!;
        float before = orbit.rotationYAxis;
        f.Host.PointerDown(from);
        f.Host.StepFrame();
        for (int i = 1; i <= 6; i++)
        {
            f.Host.PointerMove(from + new Vector2(i * 30f, 0f));
            f.Host.StepFrame();
        }

        f.Host.PointerUp(from + new Vector2(180f, 0f));
        f.Host.StepFrame();
        return orbit.rotationYAxis - before;
    }

    [Theory]
    [InlineData("ColerChange(1)")]
    [InlineData("colorch(1)")]
    [InlineData("OnClickBackMenue")]
    [InlineData("OnClickPlayGrage")]
    public void A_drag_that_starts_on_a_control_leaves_the_camera_alone(string control)
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        Assert.Equal(0f, Turned(f, f.Centre(control)));
        // The drag ends well away from where it began, so it must not count as a click on the back
        // or play button either.
        Assert.True(f.Active("GragePanel"), "the drag left the garage");
    }

    [Fact]
    public void A_drag_on_the_open_background_turns_the_camera()
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        var size = f.Runtime.Input.ScreenSize;
        // This point is taken to be free of widgets; if the layout moves one over it, the test
        // fails although the camera works.
        Assert.NotEqual(0f, Turned(f, new Vector2(size.X * 0.5f, size.Y * 0.62f)));
    }
}
