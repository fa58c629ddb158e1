/*
 * Checks a level's values one by one against the format and adds a readable line to the caller's
 * list for each rule broken, carrying on so that one pass reports as much as it can. Validate
 * first replaces null lists, then walks the level section by section and leaves the repeated tests
 * to the small Check helpers. CheckPoint also returns whether the point is usable, and lengths,
 * slopes and pole counts are worked out only from points that passed. CheckRoom reads spawn, goal
 * and route without null tests, so it needs a level that has come through here without problems.
 * Range tests are mostly written as "not inside the range", because NaN fails every comparison and
 * is then reported too.
 */
using CarParking.Game.Level.Format;

namespace CarParking.Game.Level;

public static partial class LevelLoader
{
    /// <summary>Adds a line per broken rule of the format; null lists become empty ones.</summary>
    public static void Validate(LevelData level, List<string> problems)
    {
        // This changes the level passed in, and must come first: the loops below, and LevelBuilder
        // later, read Count without a null test.
        level.Poles ??= new();
        level.PoleLines ??= new();
        level.Kerbs ??= new();
        level.Walls ??= new();
        level.Decks ??= new();
        level.Ramps ??= new();
        level.Lifts ??= new();
        level.Spinners ??= new();
        level.Route ??= new();

        if (level.CollisionCount is < 0 or > MaxCollisionCount)
        {
            problems.Add($"collisionCount must be from 0 to {MaxCollisionCount} (got {level.CollisionCount})");
        }

        // A missing spawn gives one problem, and its fields are then skipped because there is
        // nothing to read.
        if (level.Spawn is null)
        {
            problems.Add("spawn is missing");
        }
        else
        {
            CheckPoint(problems, "spawn.at", level.Spawn.At);
            CheckHeight(problems, "spawn.y", level.Spawn.Y);
            CheckFinite(problems, "spawn.heading", level.Spawn.Heading);
        }

        for (int i = 0; i < level.Poles.Count; i++)
        {
            // [x, z], or [x, z, y] for a pole standing on a deck or a ramp.
            var pole = level.Poles[i];
            // A null pole does not match this pattern, so it falls to CheckPoint below, which
            // reports "nothing"; a wrong length such as 4 numbers is reported there as well.
            if (pole is { Length: 3 })
            {
                // CheckPoint accepts exactly two numbers, so x and z are split off and the height
                // is checked alone.
                CheckPoint(problems, $"poles[{i}]", [pole[0], pole[1]]);
                CheckHeight(problems, $"poles[{i}] height", pole[2]);
            }
            else
            {
                CheckPoint(problems, $"poles[{i}]", pole);
            }
        }

        // Starts with the single poles; each usable pole line adds its own, so the limit covers
        // both kinds together.
        int poleCount = level.Poles.Count;
        for (int i = 0; i < level.PoleLines.Count; i++)
        {
            var line = level.PoleLines[i];
            string at = $"poleLines[{i}]";
            if (line is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            // The single & is deliberate: both ends are checked and reported even when the first
            // is bad, where && would stop early.
            bool ok = CheckPoint(problems, at + ".from", line.From) & CheckPoint(problems, at + ".to", line.To);
            CheckHeight(problems, at + ".y", line.Y);
            if (!(line.Spacing >= MinPoleSpacing))
            {
                problems.Add($"{at}.spacing must be at least {F(MinPoleSpacing)} (got {F(line.Spacing)})");
            }
            else if (ok)
            {
                // A line has a pole at both ends, so it holds one more pole than gaps: 4 gaps make
                // 5 poles. Reached only with good ends and a good spacing, so PoleGaps gets no
                // unusable input.
                poleCount += LevelGeometry.PoleGaps(LevelGeometry.Point(line.From), LevelGeometry.Point(line.To), line.Spacing) + 1;
            }
        }

        if (poleCount > MaxPolesPerLevel)
        {
            problems.Add($"{poleCount} poles; a level holds at most {MaxPolesPerLevel}");
        }

        CheckSegments(problems, "kerbs", level.Kerbs);
        CheckSegments(problems, "walls", level.Walls);

        for (int i = 0; i < level.Decks.Count; i++)
        {
            var d = level.Decks[i];
            string at = $"decks[{i}]";
            if (d is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            CheckPoint(problems, at + ".at", d.At);
            CheckSize(problems, at + ".size", d.Size, 0.5f);
            // A deck needs a height above 0, unlike a kerb or wall, where 0 passes.
            if (!(d.Height > 0f && d.Height <= 50f))
            {
                problems.Add($"{at}.height must be more than 0 and at most 50 (got {F(d.Height)})");
            }

            CheckFinite(problems, at + ".heading", d.Heading);
        }

        for (int i = 0; i < level.Ramps.Count; i++)
        {
            var r = level.Ramps[i];
            string at = $"ramps[{i}]";
            if (r is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            // The distance reads two numbers from each end, so it is taken only when both points
            // passed; the single & still reports both.
            if (CheckPoint(problems, at + ".from", r.From) & CheckPoint(problems, at + ".to", r.To))
            {
                float run = Vector2Distance(r.From, r.To);
                // The absolute value treats a ramp that falls from start to end like one that
                // rises.
                float rise = MathF.Abs(r.ToHeight - r.FromHeight);
                // Tested before the slope, so a ramp that is too short gets this problem alone and
                // not a steepness problem as well.
                if (run < 1f)
                {
                    // The length is measured on the ground, without the rise.
                    problems.Add($"{at} must be at least 1 m long (got {F(run)})");
                }
                else if (rise > run * MathF.Tan(MaxRampDegrees * MathF.PI / 180f))
                {
                    problems.Add($"{at} is steeper than {F(MaxRampDegrees)} degrees, more than the cars can climb");
                }
            }

            CheckHeight(problems, at + ".fromHeight", r.FromHeight);
            CheckHeight(problems, at + ".toHeight", r.ToHeight);
            if (!(r.Width >= 1f && r.Width <= 50f))
            {
                problems.Add($"{at}.width must be from 1 to 50 (got {F(r.Width)})");
            }
        }

        // Handled like the spawn: one problem if missing, otherwise field by field.
        if (level.Goal is null)
        {
            problems.Add("goal is missing");
        }
        else
        {
            CheckPoint(problems, "goal.at", level.Goal.At);
            CheckHeight(problems, "goal.y", level.Goal.Y);
            CheckSize(problems, "goal.size", level.Goal.Size, 0.5f);
            CheckFinite(problems, "goal.heading", level.Goal.Heading);
        }

        for (int i = 0; i < level.Lifts.Count; i++)
        {
            var l = level.Lifts[i];
            string at = $"lifts[{i}]";
            if (l is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            CheckPoint(problems, at + ".at", l.At);
            CheckHeight(problems, at + ".y", l.Y);
            CheckSize(problems, at + ".size", l.Size, 1f);
            CheckFinite(problems, at + ".heading", l.Heading);
            // The builder hands this number to the lift's mover as movementSpeed; 0 is refused,
            // exactly 20 passes.
            if (!(l.Speed > 0f && l.Speed <= 20f))
            {
                problems.Add($"{at}.speed must be more than 0 and at most 20 (got {F(l.Speed)})");
            }
        }

        for (int i = 0; i < level.Spinners.Count; i++)
        {
            var s = level.Spinners[i];
            string at = $"spinners[{i}]";
            if (s is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            CheckPoint(problems, at + ".at", s.At);
            CheckHeight(problems, at + ".y", s.Y);
            CheckFinite(problems, at + ".heading", s.Heading);
            CheckFinite(problems, at + ".tilt", s.Tilt);
            // The builder multiplies the post and head sizes by this, so 0 would leave them
            // without extent; the top value of 10 gives a post 26 m high.
            if (!(s.Scale > 0f && s.Scale <= 10f))
            {
                problems.Add($"{at}.scale must be more than 0 and at most 10 (got {F(s.Scale)})");
            }
        }

        // A route is driven and checked as legs between neighbouring waypoints, so fewer than two
        // give no leg. A route that was null arrives here with a count of 0.
        if (level.Route.Count < 2)
        {
            problems.Add($"route needs at least 2 waypoints (got {level.Route.Count})");
        }

        // Runs even when the route is too short, so a lone bad waypoint is still reported.
        for (int i = 0; i < level.Route.Count; i++)
        {
            var w = level.Route[i];
            if (w is null)
            {
                problems.Add($"route[{i}] is null");
                continue;
            }

            CheckPoint(problems, $"route[{i}].at", w.At);
            if (!(w.Wait >= 0f && w.Wait <= 60f))
            {
                problems.Add($"route[{i}].wait must be from 0 to 60 seconds (got {F(w.Wait)})");
            }
        }
    }

    /// <summary>
    /// Shared by kerbs and walls; name only sets the list's name in the messages. A null entry is
    /// reported and skipped, so the indexes of later entries still match the level's own list.
    /// </summary>
    private static void CheckSegments(List<string> problems, string name, List<LevelSegment> segments)
    {
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            string at = $"{name}[{i}]";
            if (s is null)
            {
                problems.Add($"{at} is null");
                continue;
            }

            // & checks both ends, then && holds back the distance unless both passed. From [0, 0]
            // to [0.03, 0.03] is about 0.042 m, under the 0.05 m limit, so it counts as no length.
            if (CheckPoint(problems, at + ".from", s.From) & CheckPoint(problems, at + ".to", s.To)
                && Vector2Distance(s.From, s.To) < 0.05f)
            {
                problems.Add($"{at} has no length (from and to are the same point)");
            }

            CheckHeight(problems, at + ".y", s.Y);
            // Zero is allowed for height and for thickness; negative numbers and NaN are not.
            if (!(s.Height >= 0f && s.Height <= 20f))
            {
                problems.Add($"{at}.height must be from 0 to 20 (got {F(s.Height)})");
            }

            if (!(s.Thickness >= 0f && s.Thickness <= 20f))
            {
                problems.Add($"{at}.thickness must be from 0 to 20 (got {F(s.Thickness)})");
            }
        }
    }

    /// <summary>
    /// Expects two arrays of at least two numbers and checks nothing itself, so call it only after
    /// CheckPoint has accepted both.
    /// </summary>
    private static float Vector2Distance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]));

    /// <summary>
    /// Adds at most one problem and returns true only for two finite numbers within MaxCoordinate,
    /// the limit itself included. Callers use the result to decide whether the point may be used in
    /// further sums.
    /// </summary>
    private static bool CheckPoint(List<string> problems, string at, float[]? point)
    {
        if (point is null || point.Length != 2)
        {
            problems.Add($"{at} must be a ground point [x, z] (got {(point is null ? "nothing" : point.Length + " numbers")})");
            return false;
        }

        // The finite tests are needed here because NaN > MaxCoordinate is false and would slip
        // through the range test alone.
        if (!float.IsFinite(point[0]) || !float.IsFinite(point[1]) || MathF.Abs(point[0]) > MaxCoordinate || MathF.Abs(point[1]) > MaxCoordinate)
        {
            problems.Add($"{at} must lie within {F(MaxCoordinate)} m of the origin (got [{F(point[0])}, {F(point[1])}])");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The caller picks the smallest side: 0.5 m for decks and the goal, 1 m for lifts. A null or
    /// wrong-length array is caught first, so the second test can index both numbers.
    /// </summary>
    private static void CheckSize(List<string> problems, string at, float[]? size, float min)
    {
        if (size is null || size.Length != 2)
        {
            problems.Add($"{at} must be [width, length] (got {(size is null ? "nothing" : size.Length + " numbers")})");
        }
        else if (!(size[0] >= min && size[1] >= min && size[0] <= MaxCoordinate && size[1] <= MaxCoordinate))
        {
            problems.Add($"{at} must be at least {F(min)} m each way (got [{F(size[0])}, {F(size[1])}])");
        }
    }

    private static void CheckHeight(List<string> problems, string at, float y)
    {
        // Both limits are allowed, so -10 and 50 pass; the negated form also rejects NaN.
        if (!(y >= -10f && y <= 50f))
        {
            problems.Add($"{at} must be from -10 to 50 (got {F(y)})");
        }
    }

    /// <summary>
    /// For angles, which have no range: 720 passes, and only NaN and the infinities are reported.
    /// </summary>
    private static void CheckFinite(List<string> problems, string at, float value)
    {
        if (!float.IsFinite(value))
        {
            problems.Add($"{at} must be a number (got {F(value)})");
        }
    }
}
