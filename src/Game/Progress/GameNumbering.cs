namespace CarParking.Game.Progress;

/// <summary>The numberings shared by the keys, the level flow and the menu.</summary>
public static class GameNumbering
{
    /// <summary>Cars 0 to 5 get unlock flags at start-up.</summary>
    public const int CarCount = 6;

    /// <summary>Garage colours 0 to 4; 0 is always free.</summary>
    public const int GarageColourCount = 5;

    /// <summary>Menu colour-bar colours 0 to 7.</summary>
    public const int ColourBarCount = 8;

    /// <summary>Unlocked levels needed per colour-bar step: colour k needs more than 5 × k.</summary>
    public const int LevelsPerColourBarStep = 5;

    /// <summary>The level number shown to the player (and used as the level button's name).</summary>
    public static int LevelNumber(int levelIndex) => levelIndex + 1;

    public static int LevelIndex(int levelNumber) => levelNumber - 1;

    /// <summary>Levels 0 to unlockedLevel - 1 are playable.</summary>
    public static bool IsLevelPlayable(int levelIndex, int unlockedLevel) => levelIndex >= 0 && levelIndex < unlockedLevel;

    /// <summary>Colour-bar colour k is selectable only while "unlockedLevel" is greater than 5 × k.</summary>
    public static bool IsColourBarSelectable(int colourBarIndex, int unlockedLevel) =>
        colourBarIndex >= 0 && colourBarIndex < ColourBarCount && unlockedLevel > LevelsPerColourBarStep * colourBarIndex;
}
