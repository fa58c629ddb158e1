using CarParking.Backend;
using CarParking.Engine.Rendering;

namespace CarParking;

/// <summary>The window's icon: a white "P" on a blue rounded parking sign.</summary>
public static class AppWindowIcon
{
    public const int Size = 64;

    public static void Draw(WindowIconCanvas c)
    {
        var blue = Color.FromBytes(28, 110, 220);
        var white = Color.FromBytes(255, 255, 255);
        // Rounded square: two crossing rectangles and four corner discs.
        c.Rectangle(2, 12, 60, 40, blue);
        c.Rectangle(12, 2, 40, 60, blue);
        c.Circle(12, 12, 10, blue);
        c.Circle(51, 12, 10, blue);
        c.Circle(12, 51, 10, blue);
        c.Circle(51, 51, 10, blue);

        // The letter: a bowl (disc with a hole) joined to an upright.
        c.Rectangle(21, 12, 14, 24, white);
        c.Circle(34, 24, 12, white);
        c.Rectangle(29, 19, 5, 10, blue);
        c.Circle(34, 24, 5, blue);
        c.Rectangle(19, 12, 10, 41, white);
    }
}
