using CarParking.Engine;
using CarParking.Game.Level;
using CarParking.Game.Level.Format;

namespace CarParking.Game.Scenes;

/// <summary>The level folders a run has read, so each is read (and a broken file reported) once per run.</summary>
public sealed class LoadedLevelSets
{
    private readonly Dictionary<string, LevelSet> sets = new(StringComparer.Ordinal);

    /// <summary>The level folders read by a run, kept in its registry.</summary>
    public static LoadedLevelSets Of(GameRuntime runtime) => runtime.Services.GetOrAdd(static _ => new LoadedLevelSets());

    /// <summary>The folder this run plays from (the shipped levels unless a run names its own, as the level check can).</summary>
    public string Folder { get; set; } = LevelLoader.DefaultFolder;

    public LevelSet Get(string folder, GameRuntime runtime)
    {
        if (!sets.TryGetValue(folder, out var set))
        {
            set = LevelLoader.LoadFolder(folder, runtime.Log);
            sets[folder] = set;
        }

        return set;
    }
}
