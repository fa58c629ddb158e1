using System.Numerics;
using CarParking.Engine;

namespace CarParking.Game.Level.Format;

/// <summary>Turns the numbers of a level file into positions and rotations.</summary>
public static class LevelGeometry
{
    /// <summary>A ground point [x, z] (already validated) as a vector.</summary>
    public static Vector2 Point(float[] at) => new(at[0], at[1]);

    public static Vector3 World(float[] at, float y) => new(at[0], y, at[1]);

    /// <summary>Rotation about the vertical: heading 0 faces +z, 90 faces +x.</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The ground direction a heading faces.</summary>
    public static Vector2 Direction(float degrees) => new(MathF.Sin(degrees * MathUtil.Deg2Rad), MathF.Cos(degrees * MathUtil.Deg2Rad));

    /// <summary>Heading in degrees of the direction from one ground point to another.</summary>
    public static float HeadingOf(Vector2 from, Vector2 to) => MathF.Atan2(to.X - from.X, to.Y - from.Y) * MathUtil.Rad2Deg;

    /// <summary>Number of gaps in a pole row: the spacing rounded so both ends get a pole.</summary>
    public static int PoleGaps(Vector2 from, Vector2 to, float spacing)
    {
        float length = Vector2.Distance(from, to);
        return length < 1e-3f ? 0 : Math.Max(1, (int)MathF.Round(length / spacing));
    }

    /// <summary>Height a single pole stands at: its third number, or the ground.</summary>
    public static float PoleHeight(float[] pole) => pole.Length > 2 ? pole[2] : 0f;

    /// <summary>Every pole of the level on the ground plane, single poles first, then the rows.</summary>
    public static void CollectPoles(LevelData level, List<Vector2> into)
    {
        foreach (var p in level.Poles)
        {
            into.Add(Point(p));
        }

        foreach (var line in level.PoleLines)
        {
            var a = Point(line.From);
            var b = Point(line.To);
            int gaps = PoleGaps(a, b, line.Spacing);
            for (int i = 0; i <= gaps; i++)
            {
                into.Add(gaps == 0 ? a : Vector2.Lerp(a, b, (float)i / gaps));
            }
        }
    }

    /// <summary>Every pole of the level with the height it stands at, in the order of <see cref="CollectPoles"/>.</summary>
    public static void CollectPoles(LevelData level, List<Vector2> points, List<float> heights)
    {
        foreach (var p in level.Poles)
        {
            points.Add(Point(p));
            heights.Add(PoleHeight(p));
        }

        foreach (var line in level.PoleLines)
        {
            var a = Point(line.From);
            var b = Point(line.To);
            int gaps = PoleGaps(a, b, line.Spacing);
            for (int i = 0; i <= gaps; i++)
            {
                points.Add(gaps == 0 ? a : Vector2.Lerp(a, b, (float)i / gaps));
                heights.Add(line.Y);
            }
        }
    }

    /// <summary>A ground point in the frame of a rectangle (centre, heading): x across, y along.</summary>
    public static Vector2 ToLocal(Vector2 point, Vector2 centre, float heading)
    {
        var d = point - centre;
        float r = heading * MathUtil.Deg2Rad;
        float s = MathF.Sin(r);
        float c = MathF.Cos(r);

        // Heading h maps local (x, y) to world (x cos h + y sin h, -x sin h + y cos h).
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>True when the ground point lies in the rectangle (centre, [width, length], heading).</summary>
    public static bool InRectangle(Vector2 point, Vector2 centre, Vector2 size, float heading, float margin = 0f)
    {
        var l = ToLocal(point, centre, heading);
        return MathF.Abs(l.X) <= size.X / 2 - margin && MathF.Abs(l.Y) <= size.Y / 2 - margin;
    }
}
