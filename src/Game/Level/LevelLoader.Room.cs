using System.Numerics;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Level;

public static partial class LevelLoader
{
    /// <summary>Room between the car's body and a pole that the route must leave on a straight, metres.</summary>
    public const float RouteRoom = 0.05f;

    /// <summary>
    /// The checks that need the whole level: no pole stands in the bay, the largest car fits the bay
    /// and stands clear of every pole at the start, the route reaches the goal only at its end, and
    /// it keeps half that car's width from every pole on its floor.
    /// </summary>
    public static void CheckRoom(LevelData level, List<string> problems)
    {
        var poles = new List<Vector2>();
        var heights = new List<float>();
        LevelGeometry.CollectPoles(level, poles, heights);

        var goal = level.Goal!;
        var bay = LevelGeometry.Point(goal.Size);
        for (int i = 0; i < poles.Count; i++)
        {
            if (MathF.Abs(heights[i] - goal.Y) < 1f && LevelGeometry.InRectangle(poles[i], LevelGeometry.Point(goal.At), bay + new Vector2(LevelKit.PoleRadius * 2f), goal.Heading))
            {
                problems.Add($"a pole at {P(poles[i])} stands inside the goal");
            }
        }

        float width = CarEnvelope.HalfWidth * 2f;
        if (bay.X < width + 0.4f || bay.Y < CarEnvelope.Length)
        {
            problems.Add($"goal.size {P(bay)} is too small for the largest car ({F(MathF.Round(width, 2))} m wide, {F(MathF.Round(CarEnvelope.Length, 2))} m long): it needs at least [{F(MathF.Round(width + 0.4f, 2))}, {F(MathF.Round(CarEnvelope.Length, 2))}]");
        }

        var spawn = level.Spawn!;
        var at = LevelGeometry.Point(spawn.At);
        var half = new Vector2(CarEnvelope.HalfWidth, (CarEnvelope.Front + CarEnvelope.Rear) * 0.5f);
        var middle = at + (LevelGeometry.Direction(spawn.Heading) * ((CarEnvelope.Front - CarEnvelope.Rear) * 0.5f));
        for (int i = 0; i < poles.Count; i++)
        {
            if (MathF.Abs(heights[i] - spawn.Y) < 1f && LevelGeometry.InRectangle(poles[i], middle, (half * 2f) + new Vector2(LevelKit.PoleRadius * 2f), spawn.Heading))
            {
                problems.Add($"the spawn puts the car on the pole at {P(poles[i])}");
            }
        }

        CheckRouteMeetsGoalOnlyAtTheEnd(level, problems);

        float room = CarEnvelope.HalfWidth + LevelKit.PoleRadius + RouteRoom;
        for (int w = 1; w < level.Route.Count; w++)
        {
            var a = LevelGeometry.Point(level.Route[w - 1].At);
            var b = LevelGeometry.Point(level.Route[w].At);
            for (int i = 0; i < poles.Count; i++)
            {
                float d = ObstacleClearance.PointToSegment(poles[i], a, b);
                if (d < room)
                {
                    problems.Add($"route[{w - 1}] to route[{w}] passes {F(MathF.Round(d, 2))} m from the pole at {P(poles[i])} (the largest car needs {F(MathF.Round(room, 2))})");
                }
            }
        }
    }

    /// <summary>How finely the route is walked when looking for where it meets the goal, metres.</summary>
    private const float RouteStep = 0.25f;

    /// <summary>
    /// The goal completes the level as soon as the car touches it, so a route that comes within a
    /// car's half-width of the goal and then leaves again would end the level on the way past. Only
    /// the final approach may reach the goal, and once there it must stay.
    /// </summary>
    private static void CheckRouteMeetsGoalOnlyAtTheEnd(LevelData level, List<string> problems)
    {
        var goal = level.Goal!;
        var centre = LevelGeometry.Point(goal.At);
        var reach = LevelGeometry.Point(goal.Size) + new Vector2((CarEnvelope.HalfWidth + RouteRoom) * 2f);
        int reachedAt = -1;
        for (int w = 1; w < level.Route.Count; w++)
        {
            var a = LevelGeometry.Point(level.Route[w - 1].At);
            var b = LevelGeometry.Point(level.Route[w].At);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / RouteStep));
            for (int i = 0; i <= steps; i++)
            {
                bool inside = LevelGeometry.InRectangle(Vector2.Lerp(a, b, (float)i / steps), centre, reach, goal.Heading);
                if (inside && reachedAt < 0)
                {
                    reachedAt = w - 1;
                }
                else if (!inside && reachedAt >= 0)
                {
                    problems.Add($"route[{reachedAt}] to route[{w}] passes the goal and leaves it again: the level would end on the way past");
                    return;
                }
            }
        }
    }

    private static string P(Vector2 p) => $"[{F(MathF.Round(p.X, 2))}, {F(MathF.Round(p.Y, 2))}]";
}
