/*
 * Writes recorded drives to disk, reads them back and checks which of two runs a store keeps for a
 * level and car. Drive builds the same path on each call and varies just the labels (hits,
 * seconds, level, car), so a test can rank runs without caring about their poses. Some tests call
 * GhostFile directly; others go through GhostStore, which needs UseFolder before Offer and Load if
 * runs are to reach the disk. xUnit makes a new instance for each test case, so each case has its
 * own temporary folder, and Dispose removes it.
 */
using System.Numerics;
using CarParking.Engine.Diagnostics;
using CarParking.Game.Level.Aids;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// Just the path is made here, not the directory: the in-memory test ends by asserting that the
    /// folder does not exist.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cp-ghosts-" + Guid.NewGuid().ToString("N"));
    private readonly Logger log = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is the normal end of a test that
        // writes nothing.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A drive of a few seconds: along, round a bend and back, rocking a little.</summary>
    private static GhostRun Drive(int hits = 0, float seconds = 12.5f, int level = 3, int car = 2)
    {
        var run = new GhostRun { Level = level, Car = car, Hits = hits, Seconds = seconds };
        // 125 poses at tenths of a second cover t = 0 to 12.4. Seconds is a separate label and is
        // not derived from them, so a run may claim 5 s or 40 s over the same path.
        for (int i = 0; i < 125; i++)
        {
            float t = i / 10f;
            var at = new Vector3(MathF.Sin(t * 0.4f) * 6f, 0.02f + (0.01f * MathF.Sin(t * 5f)), t * 1.7f);
            var facing = Quaternion.CreateFromYawPitchRoll(t * 0.9f, 0.02f * MathF.Sin(t * 3f), 0.015f * MathF.Cos(t * 4f));
            run.Add(at, facing);
        }

        return run;
    }

    [Fact]
    public void A_run_comes_back_from_its_file_to_the_millimetre_and_the_file_is_small()
    {
        var run = Drive();
        string path = Path.Combine(folder, "run.ghost");
        GhostFile.Write(path, run);
        var back = GhostFile.Read(path);

        Assert.Equal((run.Level, run.Car, run.Hits, run.Seconds, run.Count), (back.Level, back.Car, back.Hits, back.Seconds, back.Count));
        for (int i = 0; i < run.Count; i++)
        {
            Assert.True(Vector3.Distance(run.PositionAt(i), back.PositionAt(i)) < 0.001f, $"pose {i} moved");
            // The angle between two rotations is 2·acos|dot|. Abs is needed because q and -q are
            // the same rotation, and Min because rounding can lift the dot above 1, where Acos
            // gives NaN. One float step below 1 already reads as about 0.0007 rad, hence a limit
            // of 0.002.
            float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(run.RotationAt(i), back.RotationAt(i)))));
            Assert.True(angle < 0.002f, $"pose {i} turned {angle} rad");
        }

        // 125 poses of seven floats would be 3.5 kB raw; the deltas pack far smaller.
        Assert.True(new FileInfo(path).Length < 1200, $"{new FileInfo(path).Length} bytes");
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_better_run_replaces_the_best_fewer_hits_first_then_less_time()
    {
        var store = new GhostStore();
        store.UseFolder(folder);
        // The offers build on each other, so their order matters. The best goes from (1 hit, 9 s),
        // through two refusals, to (0, 14) and then (0, 13).
        Assert.True(store.Offer(Drive(hits: 1, seconds: 9f), log));
        Assert.False(store.Offer(Drive(hits: 2, seconds: 5f), log), "more hits never beat fewer");
        Assert.False(store.Offer(Drive(hits: 1, seconds: 9.5f), log), "slower with the same hits");
        Assert.True(store.Offer(Drive(hits: 0, seconds: 14f), log), "fewer hits win even when slower");
        Assert.True(store.Offer(Drive(hits: 0, seconds: 13f), log));
        var best = store.Load(3, 2, log)!;
        Assert.Equal((0, 13f), (best.Hits, best.Seconds));
        Assert.Null(store.Load(3, 1, log));
        // Three accepted runs leave one file, so a better run overwrites the one before it under
        // the same name.
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// Each function receives the bytes of a valid ghost file and returns the spoiled ones. The
    /// pose count case pokes fixed offsets, so a change to the header layout has to move them too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "cut inside the header", b => b[..10] },
        { "cut inside the poses", b => b[..(b.Length / 2)] },
        { "not a ghost", b => "{ \"json\": true }"u8.ToArray() },
        { "a flipped byte in the poses", b => { var c = (byte[])b.Clone(); c[^6] ^= 0x5A; return c; } },
        { "an impossible pose count", b => { var c = (byte[])b.Clone(); c[22] = 0xFF; c[25] = 0x7F; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_ghost_file_is_ignored_with_a_warning_and_the_next_run_replaces_it(string damage, Func<byte[], byte[]> spoil)
    {
        var store = new GhostStore();
        store.UseFolder(folder);
        Assert.True(store.Offer(Drive(), log));
        string path = store.FileFor(3, 2);
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(store.Load(3, 2, log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read", StringComparison.Ordinal) && e.Message.Contains(path, StringComparison.Ordinal));

        // This run is worse than the one first offered (3 hits against 0, 40 s against 12.5), so
        // it is accepted only if nothing of the earlier run still competes, on disk or in memory.
        Assert.True(store.Offer(Drive(hits: 3, seconds: 40f), log), $"after '{damage}' any finished run is the best");
        Assert.Equal(3, store.Load(3, 2, log)!.Hits);
    }

    [Fact]
    public void A_file_of_another_level_or_car_is_not_taken_for_this_one()
    {
        var store = new GhostStore();
        store.UseFolder(folder);
        Directory.CreateDirectory(folder);
        // The name says level 3 while the content says level 4, so Load has to compare the level
        // stored inside the file and not rely on its name.
        GhostFile.Write(store.FileFor(3, 2), Drive(level: 4, car: 2));
        Assert.Null(store.Load(3, 2, log));
    }

    [Fact]
    public void Without_a_folder_ghosts_live_in_memory_and_leave_no_file()
    {
        var store = new GhostStore();
        Assert.True(store.Offer(Drive(), log));
        Assert.Equal(125, store.Load(3, 2, log)!.Count);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void The_ghost_between_poses_is_interpolated_and_stays_at_the_last_after_the_end()
    {
        var run = new GhostRun();
        run.Add(Vector3.Zero, Quaternion.Identity);
        run.Add(new Vector3(0f, 0f, 1f), Quaternion.Identity);
        // Poses lie 0.1 s apart, so 0.05 s is halfway between z = 0 and z = 1. Two poses make one
        // interval, which is why Duration is 0.1 and not 0.2.
        run.PoseAt(0.05f, out var half, out _);
        Assert.Equal(0.5f, half.Z, 4);
        run.PoseAt(5f, out var after, out _);
        Assert.Equal(1f, after.Z);
        Assert.Equal(0.1f, run.Duration, 4);
    }
}
