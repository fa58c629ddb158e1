namespace CarParking.Game.Level.Format;

/// <summary>
/// The levels read from a folder by number (a level's number comes from its file name), the
/// numbers below the highest that have no level (gaps: the file is missing or was left out), the
/// files that were left out and the entries that are not level files at all.
/// </summary>
public sealed class LevelSet
{
    private readonly LevelData?[] slots;

    /// <param name="highest">The highest number a level file was named with, loaded or not (a broken last file is a gap too).</param>
    public LevelSet(IReadOnlyList<LevelData> levels, IReadOnlyList<LevelFileProblem> problems, IReadOnlyList<string>? strays = null, int highest = 0)
    {
        foreach (var l in levels)
        {
            highest = Math.Max(highest, l.Number);
        }

        slots = new LevelData?[highest];
        foreach (var l in levels)
        {
            slots[l.Number - 1] = l;
        }

        var ordered = new List<LevelData>();
        var gaps = new List<int>();
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } level)
            {
                ordered.Add(level);
            }
            else
            {
                gaps.Add(i + 1);
            }
        }

        Levels = ordered;
        Numbers = ordered.ConvertAll(l => l.Number);
        Gaps = gaps;
        Problems = problems;
        Strays = strays ?? [];
    }

    /// <summary>The levels that loaded, by ascending number.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>The numbers of the levels that loaded, ascending.</summary>
    public IReadOnlyList<int> Numbers { get; }

    /// <summary>Numbers from 1 to the highest level with no level: skipped over, never renumbered.</summary>
    public IReadOnlyList<int> Gaps { get; }

    /// <summary>Number of level slots: the highest level number (gaps included).</summary>
    public int SlotCount => slots.Length;

    public IReadOnlyList<LevelFileProblem> Problems { get; }

    /// <summary>Entries of the folder that are not level files (other names, folders).</summary>
    public IReadOnlyList<string> Strays { get; }

    /// <summary>The level with this number; null for a gap or a number past the last.</summary>
    public LevelData? Level(int number) => number >= 1 && number <= slots.Length ? slots[number - 1] : null;
}
