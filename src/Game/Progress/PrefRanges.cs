namespace CarParking.Game.Progress;

/// <summary>
/// The range of every stored number the game reads (docs/preferences.md has the same table).
/// Counters stop at the largest whole number instead of wrapping.
/// </summary>
public static class PrefRanges
{
    /// <summary>The largest level index stored: the next button wraps at 50, a skip from the last level stores one past it.</summary>
    public const int MaxLevelPlay = GamePrefs.NextLevelWrapAt;

    /// <summary>Pitch beyond straight up or down is no view; the orbit camera keeps its own, narrower limits.</summary>
    public const float MaxPitch = 90f;

    /// <summary>Far beyond any garage; the orbit camera keeps its own limits.</summary>
    public const float MaxDistance = 1000f;

    public static readonly PrefRange Sound = new(PrefKeys.Sound, 0, 1);
    public static readonly PrefRange Music = new(PrefKeys.Music, 0, 1, WholeNumber: false);
    public static readonly PrefRange SoundVolume = new(PrefKeys.SoundVolume, 0, 1, WholeNumber: false);
    // Choices out of range read as the first car or colour, which is always free: the nearest
    // one could be locked.
    public static readonly PrefRange CarIndex = new(PrefKeys.CarIndex, 0, GameNumbering.CarCount - 1, Fallback: 0);

    public static readonly PrefRange LastSelectedColor = new(PrefKeys.LastSelectedColor, 0, GameNumbering.GarageColourCount - 1, Fallback: 0);
    public static readonly PrefRange ColorSelect = new(PrefKeys.ColorSelect, 0, GameNumbering.ColourBarCount - 1, Fallback: 0);
    public static readonly PrefRange UnlockedLevel = new(PrefKeys.UnlockedLevel, 1, int.MaxValue);
    public static readonly PrefRange UnlockedLevels = new(PrefKeys.UnlockedLevels, 0, int.MaxValue);
    public static readonly PrefRange LevelPlay = new(PrefKeys.LevelPlay, 0, MaxLevelPlay);
    public static readonly PrefRange PassedLevel = new(PrefKeys.PassedLevel, 0, 2);
    public static readonly PrefRange FromMenue = new(PrefKeys.FromMenue, 0, 1);
    public static readonly PrefRange Cash = new(PrefKeys.Cash, 0, int.MaxValue);
    public static readonly PrefRange TotalCoins = new(PrefKeys.TotalCoins, 0, int.MaxValue);
    public static readonly PrefRange NetworkOffInGame = new(PrefKeys.NetworkOffInGame, 0, 1);
    public static readonly PrefRange NetworkOffFromSplash = new(PrefKeys.NetworkOffFromSplash, 0, 1);

    /// <summary>Yaw is not wrapped and grows without bound: any value.</summary>
    public static readonly PrefRange RotationYAxis = new(PrefKeys.RotationYAxis, float.MinValue, float.MaxValue, WholeNumber: false);
    public static readonly PrefRange RotationXAxis = new(PrefKeys.RotationXAxis, -MaxPitch, MaxPitch, WholeNumber: false);
    public static readonly PrefRange Distance = new(PrefKeys.Distance, 0, MaxDistance, WholeNumber: false);

    /// <summary>The ranged keys. Not here: "privacy" (only its presence counts) and the unlock flags of cars (0 locked, any other value unlocked) and of garage colours (1 unlocked, any other value locked).</summary>
    public static IReadOnlyList<PrefRange> All { get; } =
    [
        Sound, Music, SoundVolume, CarIndex, LastSelectedColor, ColorSelect, UnlockedLevel, UnlockedLevels, LevelPlay,
        PassedLevel, FromMenue, Cash, TotalCoins, NetworkOffInGame, NetworkOffFromSplash, RotationYAxis, RotationXAxis, Distance,
    ];
}
