/*
 * Holds the pixels of a window icon in a Raylib image: the constructor allocates it, the shape
 * methods draw into it, and the internal caller reads and unloads it.
 */
using Raylib_cs;
using EColor = CarParking.Engine.Rendering.Color;

namespace CarParking.Backend;

/// <summary>A square image the application draws its window icon on (pixels, y down from the top left).</summary>
public sealed class WindowIconCanvas
{
    /// <summary>
    /// Must stay mutable: the draw calls take it by ref.
    /// </summary>
    private Image image;

    internal WindowIconCanvas(int size)
    {
        Size = size;
        // Alpha 0 leaves undrawn pixels transparent.
        image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
    }

    public int Size { get; }

    /// <summary>
    /// Returns a struct copy pointing at the same native pixels, so unload only once.
    /// </summary>
    internal Image Image => image;

    public void Rectangle(int x, int y, int width, int height, EColor color) =>
        Raylib.ImageDrawRectangle(ref image, x, y, width, height, ToRaylib(color));

    public void Circle(int centreX, int centreY, int radius, EColor color) =>
        Raylib.ImageDrawCircle(ref image, centreX, centreY, radius, ToRaylib(color));

    private static Color ToRaylib(EColor c) => new(EColor.ToByte(c.R), EColor.ToByte(c.G), EColor.ToByte(c.B), EColor.ToByte(c.A));
}
