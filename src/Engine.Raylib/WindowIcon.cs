using Raylib_cs;

namespace CarParking.Backend;

/// <summary>The window's icon, drawn in code: a white "P" on a blue rounded parking sign.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        var blue = new Color(28, 110, 220, 255);
        var white = new Color(255, 255, 255, 255);
        var image = Raylib.GenImageColor(64, 64, new Color(0, 0, 0, 0));
        // Rounded square: two crossing rectangles and four corner discs.
        Raylib.ImageDrawRectangle(ref image, 2, 12, 60, 40, blue);
        Raylib.ImageDrawRectangle(ref image, 12, 2, 40, 60, blue);
        foreach (var (x, y) in new[] { (12, 12), (51, 12), (12, 51), (51, 51) })
        {
            Raylib.ImageDrawCircle(ref image, x, y, 10, blue);
        }

        // The letter: a bowl (disc with a hole) joined to an upright.
        Raylib.ImageDrawRectangle(ref image, 21, 12, 14, 24, white);
        Raylib.ImageDrawCircle(ref image, 34, 24, 12, white);
        Raylib.ImageDrawRectangle(ref image, 29, 19, 5, 10, blue);
        Raylib.ImageDrawCircle(ref image, 34, 24, 5, blue);
        Raylib.ImageDrawRectangle(ref image, 19, 12, 10, 41, white);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
