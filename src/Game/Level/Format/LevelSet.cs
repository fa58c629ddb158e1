namespace CarParking.Game.Level.Format;

/// <summary>The levels read from a folder, in file-name order, and the files that were left out.</summary>
public sealed class LevelSet
{
    public LevelSet(IReadOnlyList<LevelData> levels, IReadOnlyList<LevelFileProblem> problems)
    {
        Levels = levels;
        Problems = problems;
    }

    public IReadOnlyList<LevelData> Levels { get; }

    public IReadOnlyList<LevelFileProblem> Problems { get; }
}
