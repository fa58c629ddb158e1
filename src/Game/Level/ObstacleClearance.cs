using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Physics;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Level;

/// <summary>
/// How close a car's body is to the level's poles and walls, seen from above: the gap between the
/// car's collision boxes and each pole's round foot or each wall's slab, for the obstacles standing
/// at about the car's height (a pole on a deck does not count for a car below it). The parking sensor
/// and the level check read it every frame; nothing is allocated after it is built.
/// </summary>
public sealed class ObstacleClearance
{
    /// <summary>Obstacles further up or down than this from the car's feet are on another floor.</summary>
    public const float FloorTolerance = 1.8f;

    private readonly Vector3[] poles;
    private readonly (Vector3 A, Vector3 B, float HalfThickness)[] walls;
    private (Vector2 Centre, Vector2 Half)[] footprint = [];

    public ObstacleClearance(LevelData level)
    {
        var points = new List<Vector2>();
        var heights = new List<float>();
        LevelGeometry.CollectPoles(level, points, heights);

        poles = new Vector3[points.Count];
        for (int i = 0; i < poles.Length; i++)
        {
            poles[i] = new Vector3(points[i].X, heights[i], points[i].Y);
        }

        walls = new (Vector3, Vector3, float)[level.Walls.Count];
        for (int i = 0; i < walls.Length; i++)
        {
            var w = level.Walls[i];
            float t = w.Thickness > 0f ? w.Thickness : LevelKit.WallThickness;
            walls[i] = (new Vector3(w.From[0], w.Y, w.From[1]), new Vector3(w.To[0], w.Y, w.To[1]), t * 0.5f);
        }
    }

    public int PoleCount => poles.Length;

    /// <summary>Takes the car's body shape from its collision boxes (car space, seen from above).</summary>
    public void UseCar(SceneObject car)
    {
        var boxes = new List<(Vector2, Vector2)>();
        foreach (var c in car.Components)
        {
            if (c is BoxCollider { IsTrigger: false } box)
            {
                boxes.Add((new Vector2(box.Center.X, box.Center.Z), new Vector2(box.Size.X, box.Size.Z) * 0.5f));
            }
        }

        footprint = boxes.ToArray();
    }

    /// <summary>Metres between the car's body and the nearest pole (negative when they overlap); +inf with none near.</summary>
    public float NearestPole(Transform car)
    {
        float best = float.PositiveInfinity;
        var at = car.Position;
        for (int i = 0; i < poles.Length; i++)
        {
            if (MathF.Abs(poles[i].Y - at.Y) > FloorTolerance)
            {
                continue;
            }

            var local = Local(car, poles[i]);
            best = MathF.Min(best, ToFootprint(local) - LevelKit.PoleRadius);
        }

        return best;
    }

    /// <summary>Metres between the car's body and the nearest pole or wall.</summary>
    public float NearestObstacle(Transform car)
    {
        float best = NearestPole(car);
        var at = car.Position;
        for (int i = 0; i < walls.Length; i++)
        {
            var (a, b, half) = walls[i];
            if (MathF.Abs(a.Y - at.Y) > FloorTolerance)
            {
                continue;
            }

            var la = Local(car, a);
            var lb = Local(car, b);
            for (int k = 0; k < footprint.Length; k++)
            {
                best = MathF.Min(best, SegmentToBox(la, lb, footprint[k].Centre, footprint[k].Half) - half);
            }
        }

        return best;
    }

    private static Vector2 Local(Transform car, Vector3 world)
    {
        var l = car.InverseTransformPoint(new Vector3(world.X, car.Position.Y, world.Z));
        return new Vector2(l.X, l.Z);
    }

    private float ToFootprint(Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int k = 0; k < footprint.Length; k++)
        {
            best = MathF.Min(best, PointToBox(p, footprint[k].Centre, footprint[k].Half));
        }

        return best;
    }

    /// <summary>Distance from a point to an axis-aligned box (0 inside).</summary>
    public static float PointToBox(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
        return d.Length();
    }

    /// <summary>Distance from a segment to an axis-aligned box (0 when they touch or cross).</summary>
    public static float SegmentToBox(Vector2 a, Vector2 b, Vector2 centre, Vector2 half)
    {
        if (SegmentCrossesBox(a, b, centre, half))
        {
            return 0f;
        }

        float best = MathF.Min(PointToBox(a, centre, half), PointToBox(b, centre, half));
        for (int i = 0; i < 4; i++)
        {
            var corner = centre + new Vector2(i is 0 or 3 ? -half.X : half.X, i < 2 ? -half.Y : half.Y);
            best = MathF.Min(best, PointToSegment(corner, a, b));
        }

        return best;
    }

    public static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    // Slab test of the segment against the box.
    private static bool SegmentCrossesBox(Vector2 a, Vector2 b, Vector2 centre, Vector2 half)
    {
        var min = centre - half;
        var max = centre + half;
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? a.X : a.Y;
            float dir = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? min.X : min.Y;
            float hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float ta = (lo - o) / dir;
            float tb = (hi - o) / dir;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }

            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
