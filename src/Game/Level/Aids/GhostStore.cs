using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// The personal-best runs of a game, one per level and car: files in a folder of the data
/// folder when the app names one, else kept in memory for the run (tests and tools then leave
/// nothing behind). A file that cannot be read is ignored with a warning; the next better run
/// replaces it.
/// </summary>
public sealed class GhostStore
{
    public const string FolderName = "ghosts";

    private readonly Dictionary<(int Level, int Car), GhostRun> memory = new();

    /// <summary>The folder ghost files go to; null keeps them in memory.</summary>
    public string? Folder { get; private set; }

    /// <summary>The ghost store of a run.</summary>
    public static GhostStore Of(GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new GhostStore());

    /// <summary>Keeps ghosts as files in <paramref name="folder"/> (made when the first is written).</summary>
    public void UseFolder(string folder) => Folder = folder;

    public string FileFor(int levelNumber, int car) =>
        Path.Combine(Folder ?? FolderName, "level" + levelNumber.ToString(CultureInfo.InvariantCulture) + "-car" + car.ToString(CultureInfo.InvariantCulture) + ".ghost");

    /// <summary>The best run of a level with a car, or null when there is none or it cannot be read.</summary>
    public GhostRun? Load(int levelNumber, int car, Logger log)
    {
        if (Folder is null)
        {
            return memory.GetValueOrDefault((levelNumber, car));
        }

        string path = FileFor(levelNumber, car);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var run = GhostFile.Read(path);
            if (run.Level != levelNumber || run.Car != car)
            {
                throw new InvalidDataException($"it holds level {run.Level} with car {run.Car}");
            }

            return run;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Warning($"Ghost: '{path}' cannot be read ({e.Message}); level {levelNumber} with car {car} runs without its ghost.");
            return null;
        }
    }

    /// <summary>
    /// Keeps a finished run when it beats the stored best (fewer hits, then less time) or
    /// there is none; true when it was kept. A write that fails is logged and changes nothing.
    /// </summary>
    public bool Offer(GhostRun run, Logger log)
    {
        if (!run.Complete || run.Count < 2)
        {
            return false;
        }

        var best = Load(run.Level, run.Car, log);
        if (!run.Beats(best))
        {
            return false;
        }

        var kept = Copy(run);
        if (Folder is null)
        {
            memory[(run.Level, run.Car)] = kept;
            return true;
        }

        string path = FileFor(run.Level, run.Car);
        try
        {
            GhostFile.Write(path, kept);
            log.Info($"Ghost: new best for level {run.Level} with car {run.Car} ({run.Hits} hits, {run.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Ghost: '{path}' could not be written ({e.Message}); the earlier best stays.");
            return false;
        }
    }

    private static GhostRun Copy(GhostRun run)
    {
        var copy = new GhostRun(run.Count) { Level = run.Level, Car = run.Car, Hits = run.Hits, Seconds = run.Seconds };
        for (int i = 0; i < run.Count; i++)
        {
            copy.Add(run.PositionAt(i), run.RotationAt(i));
        }

        return copy;
    }
}
