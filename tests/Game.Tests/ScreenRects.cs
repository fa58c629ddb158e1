using System.Numerics;
using CarParking.Engine.UI;

namespace CarParking.Game.Tests;

/// <summary>Layout checks on screen rectangles (pixels, half a pixel of slack).</summary>
internal static class ScreenRects
{
    public static bool Inside(UiRect r, Vector2 screen) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f;

    public static bool Apart(UiRect a, UiRect b) =>
        a.X >= b.X + b.Width || b.X >= a.X + a.Width || a.Y >= b.Y + b.Height || b.Y >= a.Y + a.Height;
}
