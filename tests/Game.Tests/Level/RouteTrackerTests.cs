/*
 * Checks how a route tracker cuts a list of waypoints into legs and measures a moving point
 * against the current leg. The tests feed it small right-angled routes whose lengths can be added
 * up by hand. Positions are given as Vector2 with the level's z in Y, and progress is in metres
 * from the start of the leg.
 */
using System.Numerics;
using CarParking.Game.Level.Autopilot;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Tests.Level;

public sealed class RouteTrackerTests
{
    private static RouteWaypoint W(float x, float z, RouteGear gear = RouteGear.Drive, float wait = 0f) => new() { At = [x, z], Gear = gear, Wait = wait };

    // Up 10 m, on 5 m with a wait (a lift), then back 4 m to the right into a bay.
    private static readonly List<RouteWaypoint> Route = [W(0, 0), W(0, 10), W(0, 15, wait: 3), W(4, 15, RouteGear.Reverse)];

    [Fact]
    public void A_route_is_cut_into_legs_where_the_gear_changes_or_it_waits()
    {
        // A waypoint's gear belongs to the stretch that leads to it, so the reverse leg begins at
        // waypoint 2. The wait falls on that same waypoint, and the two reasons to cut give one
        // cut, not an empty leg between them.
        var t = new RouteTracker(Route);
        Assert.Equal(2, t.LegCount);
        Assert.Equal((0, 2, false, 3f, 15f), (t.Leg.First, t.Leg.Last, t.Leg.Reverse, t.Leg.Wait, t.Leg.Length));
        Assert.True(t.NextLeg());
        Assert.Equal((2, 3, true, 4f), (t.Leg.First, t.Leg.Last, t.Leg.Reverse, t.Leg.Length));
        Assert.False(t.NextLeg());
    }

    [Fact]
    public void Progress_follows_the_point_only_forward_and_counts_the_overshoot_past_the_end()
    {
        var t = new RouteTracker(Route);
        t.Update(new Vector2(0.5f, 12f));
        Assert.Equal(12f, t.Progress, 3);
        Assert.Equal(3f, t.Remaining, 3);
        // Falling back to 4 m must not lower the progress of 12 m already reached.
        t.Update(new Vector2(0f, 4f));
        Assert.Equal(12f, t.Progress, 3);
        t.Update(new Vector2(0f, 16.5f));
        Assert.Equal(16.5f, t.Progress, 3);
        Assert.Equal(-1.5f, t.Remaining, 3);
    }

    [Fact]
    public void The_look_ahead_point_turns_the_corner_and_runs_straight_on_past_the_end()
    {
        var t = new RouteTracker([W(0, 0), W(0, 10), W(10, 10)]);
        t.Update(new Vector2(0f, 8f));
        // From 8 m along, 5 m ahead is 2 m to the corner and 3 m beyond it. For 15 m it is 2 m,
        // the full 10 m of the second stretch, then 3 m straight on past the end.
        Assert.Equal(new Vector2(3f, 10f), t.PointAhead(5f));
        Assert.Equal(new Vector2(13f, 10f), t.PointAhead(15f));
        Assert.Equal(-0.5f, t.RightOfRoute(new Vector2(-0.5f, 8f)), 3);
    }
}
