/*
 * Opens the garage, resizes the window and checks the rectangles of its main widgets, first
 * against the window's edges and then against each other. A locked rim colour is picked so that
 * the fullest layout is the one measured.
 */
using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Game.Tests.Menu;

/// <summary>The garage's widgets keep clear of each other and of the window's edges in every landscape window shape.</summary>
public class GarageLayoutTests
{
    private static readonly string[] Widgets =
    [
        "OnClickBackMenue", "CarPlate", "ChangeCar(Left)", "ChangeCar(Right)", "ColourSelector",
        "ViewAdToUnlockColor", "ViewAdInfo", "ColorBar", "OnClickPlayGrage",
    ];

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void No_two_widgets_overlap_and_none_leaves_the_window(int width, int height)
    {
        var f = new MenuFixture().Start(loadAds: false).Garage();
        f.Runtime.Input.ScreenSize = new Vector2(width, height);
        // A locked rim colour brings the watch-ad button and its info under the rims.
        f.Press("colorch(4)");
        // Makes sure the two ad widgets are really up, since the check would mean little for a
        // layout without them.
        Assert.True(f.Active("ViewAdToUnlockColor"));

        var rects = Widgets.Select(w => (Name: w, Rect: f.Obj(w).GetComponent<RectTransform>()!.Rect)).ToArray();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Max.X <= width && r.Max.Y <= height, $"{name} {r} leaves the {width}x{height} window");
        }

        for (int i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a widget with itself; nine
            // widgets give 36 pairs.
            for (int j = i + 1; j < rects.Length; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // The comparisons are strict, so widgets that merely touch pass: one ending at x =
                // 100 and another starting at 100 do not overlap.
                bool overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{rects[i].Name} {a} overlaps {rects[j].Name} {b} at {width}x{height}");
            }
        }
    }
}
