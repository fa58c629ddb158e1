using Raylib_cs;

namespace CarParking.Backend;

/// <summary>Sets the window's icon from the application's drawing.</summary>
internal static class WindowIcon
{
    public static void Apply(int size, Action<WindowIconCanvas> draw)
    {
        var canvas = new WindowIconCanvas(Math.Clamp(size, 16, 512));
        draw(canvas);
        Raylib.SetWindowIcon(canvas.Image);
        Raylib.UnloadImage(canvas.Image);
    }
}
