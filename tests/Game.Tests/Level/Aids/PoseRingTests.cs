using System.Numerics;
using CarParking.Engine.Input;
using CarParking.Game.Level.Aids;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class PoseRingTests
{
    private static PoseSample At(float t) => new() { Time = t, Position = new Vector3(t, 0f, 0f), Rotation = Quaternion.Identity };

    [Fact]
    public void Past_its_capacity_the_ring_drops_the_oldest_and_keeps_time_order()
    {
        var ring = new PoseRing(5);
        for (int i = 0; i < 12; i++)
        {
            ring.Add(At(i));
        }

        Assert.Equal(5, ring.Count);
        Assert.Equal(new[] { 7f, 8f, 9f, 10f, 11f }, Enumerable.Range(0, ring.Count).Select(i => ring[i].Time));
        Assert.Equal(11f, ring.Newest.Time);
        Assert.Throws<ArgumentOutOfRangeException>(() => ring[5].Time);

        // Searching by time works across the wrap.
        Assert.Equal(0, ring.IndexAtOrBefore(3f));
        Assert.Equal(2, ring.IndexAtOrBefore(9.5f));
        Assert.Equal(4, ring.IndexAtOrBefore(40f));

        ring.Clear();
        Assert.Equal(0, ring.Count);
        ring.Add(At(1f));
        Assert.Equal(1f, ring[0].Time);
    }

    [Fact]
    public void Eight_seconds_of_physics_steps_fit_and_recording_allocates_nothing()
    {
        var ring = new PoseRing(PoseRing.CapacityFor(8f, 0.02f));
        Assert.True(ring.Capacity >= 400);
        long bytes = SteadyAllocations.Measure(() =>
        {
            for (int i = 0; i < 5000; i++)
            {
                ring.Add(At(i * 0.02f));
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(ring.Capacity, ring.Count);
        Assert.Equal(4999 * 0.02f, ring.Newest.Time, 3);
    }

    [Fact]
    public void A_level_driven_with_every_aid_on_allocates_nothing_per_frame()
    {
        // Level 1 shows guide lines by default; a best run makes the ghost drive beside the car.
        var s = new AidsScene().Start(0);
        var best = new GhostRun { Level = 1, Car = 0, Seconds = 5f };
        for (int i = 0; i < 60; i++)
        {
            best.Add(new Vector3(1.5f, 0f, i * 0.2f), Quaternion.Identity);
        }

        GhostStore.Of(s.Runtime).Offer(best, s.Runtime.Log);
        s.Start(0).Ready();
        Assert.True(s.Driving.Ghost!.Showing);
        s.Runtime.FindFirst<CarParking.Game.Level.Tutorial>()?.Object.SetActive(false);
        s.Host.KeyDown(Key.Up);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Guides.Showing);
        Assert.True(s.Driving.Recorder!.Ring.Count > 20);

        // Coasting from here: the measure may take up to three stretches, and held down the
        // accelerator would carry the car past the guide lines' 10 km/h on the last of them.
        s.Host.KeyUp(Key.Up);
        Assert.Equal(0, SteadyAllocations.Measure(() => s.Host.StepFrames(30)));
        Assert.True(s.Guides.Showing, "the guide lines went off while measuring");
    }
}
