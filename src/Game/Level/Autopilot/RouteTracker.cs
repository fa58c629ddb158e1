using System.Numerics;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Level.Autopilot;

/// <summary>
/// The route of a level cut into legs (a leg ends where the gear changes or the route asks for a
/// wait), and where a point of the car stands along the current leg: how far it has come, what lies
/// a look-ahead distance further on, and how much is left. Progress only moves forward, so a route
/// that doubles back on itself is followed in order. Allocates nothing once built.
/// </summary>
public sealed class RouteTracker
{
    private readonly Vector2[] points;

    // Segment i runs from point i-1 to point i; it starts segmentStart[i] metres into its leg.
    private readonly float[] segmentStart;
    private readonly float[] segmentLength;
    private readonly RouteLeg[] legs;
    private int segment;
    private float progress;

    public RouteTracker(IReadOnlyList<RouteWaypoint> route)
    {
        if (route.Count < 2)
        {
            throw new ArgumentException("A route needs at least two waypoints.", nameof(route));
        }

        points = new Vector2[route.Count];
        segmentStart = new float[route.Count];
        segmentLength = new float[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            points[i] = LevelGeometry.Point(route[i].At);
        }

        var cut = new List<RouteLeg>();
        int first = 0;
        float length = 0f;
        for (int i = 1; i < route.Count; i++)
        {
            segmentStart[i] = length;
            segmentLength[i] = Vector2.Distance(points[i - 1], points[i]);
            length += segmentLength[i];
            bool last = i == route.Count - 1;
            bool gearChanges = !last && route[i + 1].Gear != route[i].Gear;
            if (last || gearChanges || route[i].Wait > 0f)
            {
                cut.Add(new RouteLeg(first, i, route[i].Gear == RouteGear.Reverse, route[i].Wait, length));
                first = i;
                length = 0f;
            }
        }

        legs = cut.ToArray();
        Restart(0);
    }

    public int LegCount => legs.Length;

    public int LegIndex { get; private set; }

    public RouteLeg Leg => legs[LegIndex];

    public bool IsLastLeg => LegIndex == legs.Length - 1;

    /// <summary>Distance come along the current leg (past its end once the point overshoots).</summary>
    public float Progress => progress;

    public float Remaining => legs[LegIndex].Length - progress;

    /// <summary>The leg's end point.</summary>
    public Vector2 End => points[legs[LegIndex].Last];

    /// <summary>Direction of the current leg's last segment (the way the car arrives at its end).</summary>
    public Vector2 EndDirection => Direction(legs[LegIndex].Last);

    /// <summary>Starts over on leg <paramref name="leg"/> (0 is the start of the route).</summary>
    public void Restart(int leg)
    {
        LegIndex = Math.Clamp(leg, 0, legs.Length - 1);
        segment = legs[LegIndex].First + 1;
        progress = 0f;
    }

    /// <summary>Moves on to the next leg; false when this was the last.</summary>
    public bool NextLeg()
    {
        if (IsLastLeg)
        {
            return false;
        }

        Restart(LegIndex + 1);
        return true;
    }

    /// <summary>
    /// Projects the tracked point onto the leg, searching from the current segment a few segments
    /// on, and keeps the furthest progress found; beyond the leg's end the overshoot counts too.
    /// </summary>
    public void Update(Vector2 at)
    {
        var leg = legs[LegIndex];
        float best = float.MaxValue;
        int bestSegment = segment;
        float bestAlong = progress;
        int stop = Math.Min(leg.Last, segment + 3);
        for (int i = segment; i <= stop; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            float len = segmentLength[i];
            float t = len < 1e-4f ? 1f : Math.Clamp(Vector2.Dot(at - a, ab) / (len * len), 0f, 1f);
            float d = Vector2.DistanceSquared(at, a + (ab * t));
            if (d < best - 1e-6f)
            {
                best = d;
                bestSegment = i;
                bestAlong = segmentStart[i] + (len * t);
            }
        }

        if (bestAlong >= progress)
        {
            progress = bestAlong;
            segment = bestSegment;
        }

        if (segment == leg.Last)
        {
            float beyond = Vector2.Dot(at - points[leg.Last], Direction(leg.Last));
            if (beyond > 0f)
            {
                progress = leg.Length + beyond;
            }
        }
    }

    /// <summary>Direction of the route <paramref name="ahead"/> metres on from the tracked point (the last segment's past the end).</summary>
    public Vector2 DirectionAhead(float ahead)
    {
        var leg = legs[LegIndex];
        float target = progress + ahead;
        for (int i = segment; i <= leg.Last; i++)
        {
            if (target <= segmentStart[i] + segmentLength[i] && segmentLength[i] > 1e-4f)
            {
                return (points[i] - points[i - 1]) / segmentLength[i];
            }
        }

        return Direction(leg.Last);
    }

    /// <summary>How far a point lies to the right of the current segment's line (negative: to its left).</summary>
    public float RightOfRoute(Vector2 at)
    {
        var a = points[segment - 1];
        var d = Direction(segment);
        var v = at - a;

        // Right of d = (d.y, -d.x) in ground coordinates (x east, z north).
        return (v.X * d.Y) - (v.Y * d.X);
    }

    /// <summary>The point <paramref name="ahead"/> metres further along the leg, straight on past its end.</summary>
    public Vector2 PointAhead(float ahead)
    {
        var leg = legs[LegIndex];
        float target = progress + ahead;
        for (int i = segment; i <= leg.Last; i++)
        {
            float end = segmentStart[i] + segmentLength[i];
            if (target <= end && segmentLength[i] > 1e-4f)
            {
                float t = Math.Clamp((target - segmentStart[i]) / segmentLength[i], 0f, 1f);
                return Vector2.Lerp(points[i - 1], points[i], t);
            }
        }

        return points[leg.Last] + (Direction(leg.Last) * MathF.Max(0f, target - leg.Length));
    }

    // Direction of segment i (the last non-empty one up to it).
    private Vector2 Direction(int i)
    {
        for (; i > 0; i--)
        {
            var d = points[i] - points[i - 1];
            if (d.LengthSquared() > 1e-8f)
            {
                return Vector2.Normalize(d);
            }
        }

        return Vector2.UnitY;
    }
}
