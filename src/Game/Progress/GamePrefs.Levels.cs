namespace CarParking.Game.Progress;

/// <summary>Level progress: what is unlocked and which level opens, and the rules that move them on.</summary>
public sealed partial class GamePrefs
{
    /// <summary>"Next" from this level index stores the second level instead.</summary>
    public const int NextLevelWrapAt = 50;

    public bool HasUnlockedLevel => PrefRanges.UnlockedLevel.IsSet(Store);

    /// <summary>Number of unlocked levels; 0 when absent (the menu creates it as 1).</summary>
    public int UnlockedLevel
    {
        get => PrefRanges.UnlockedLevel.ReadInt(Store);
        set => Store.SetInt(PrefKeys.UnlockedLevel, value);
    }

    /// <summary>Completions of all time.</summary>
    public int UnlockedLevels
    {
        get => PrefRanges.UnlockedLevels.ReadInt(Store);
        set => Store.SetInt(PrefKeys.UnlockedLevels, value);
    }

    /// <summary>Level index the gameplay scene opens.</summary>
    public int LevelPlay
    {
        get => PrefRanges.LevelPlay.ReadInt(Store);
        set => Store.SetInt(PrefKeys.LevelPlay, value);
    }

    public int PassedLevel
    {
        get => PrefRanges.PassedLevel.ReadInt(Store);
        set => Store.SetInt(PrefKeys.PassedLevel, value);
    }

    public int FromMenue
    {
        get => PrefRanges.FromMenue.ReadInt(Store);
        set => Store.SetInt(PrefKeys.FromMenue, value);
    }

    /// <summary>Reaching the goal: one more completion of all time, replays included.</summary>
    public void CountCompletion() => UnlockedLevels = SaturatingAdd(UnlockedLevels, 1);

    /// <summary>Completing or skipping level L unlocks one more level when L was the highest unlocked one.</summary>
    public void UnlockAfter(int levelIndex)
    {
        int unlocked = UnlockedLevel;
        if (levelIndex + 1 >= unlocked)
        {
            UnlockedLevel = SaturatingAdd(unlocked, 1);
        }
    }

    /// <summary>A skip granted by a reward: the unlock rule, then the following level is the one to open.</summary>
    public void SkipLevel(int levelIndex)
    {
        UnlockAfter(levelIndex);
        LevelPlay = levelIndex + 1;
    }

    /// <summary>The next-level button: L + 1, with a stored 50 replaced by 1 (the second level).</summary>
    public void StoreNextLevel(int levelIndex)
    {
        LevelPlay = levelIndex + 1;
        if (LevelPlay == NextLevelWrapAt)
        {
            LevelPlay = 1;
        }
    }

    /// <summary>
    /// Counts a level start or a next press; true when the count reached 3 and went back to 0
    /// (a level start then shows the garage-mode object).
    /// </summary>
    public bool AdvancePassedLevel()
    {
        int passed = PassedLevel + 1;
        bool wrapped = passed > 2;
        PassedLevel = wrapped ? 0 : passed;
        return wrapped;
    }
}
