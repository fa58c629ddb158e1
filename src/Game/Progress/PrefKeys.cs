namespace CarParking.Game.Progress;

/// <summary>
/// Every preference-store key the game uses, each literal exactly once. Keys are case-sensitive:
/// "Sound" and "sound", "unlockedLevel" and "UnlockedLevels" are different keys.
/// </summary>
public static class PrefKeys
{
    /// <summary>Present once the privacy notice was accepted; only its presence is tested.</summary>
    public const string Privacy = "privacy";

    /// <summary>int: 1 sound on, 0 every audio source muted.</summary>
    public const string Sound = "Sound";

    /// <summary>float: music volume from the sound-settings slider.</summary>
    public const string Music = "music";

    /// <summary>float: effects-volume slider value; the gameplay scene scales its effects by it.</summary>
    public const string SoundVolume = "sound";

    /// <summary>int: the selected car index. Also the prefix of the car unlock flags.</summary>
    public const string CarIndex = "CarIndex";

    /// <summary>int: garage colour index last chosen, 0 to 4.</summary>
    public const string LastSelectedColor = "LastSelectedColor";

    public const string Green = "Green";
    public const string Blue = "Blue";
    public const string Yellow = "Yellow";
    public const string Black = "Black";

    /// <summary>int: colour-bar index of the body colour used in gameplay, 0 to 7.</summary>
    public const string ColorSelect = "colorSelect";

    /// <summary>int: number of unlocked levels (levels 0 to value - 1 are playable).</summary>
    public const string UnlockedLevel = "unlockedLevel";

    /// <summary>int: completions of all time, replays included.</summary>
    public const string UnlockedLevels = "UnlockedLevels";

    /// <summary>int: level index the gameplay scene opens.</summary>
    public const string LevelPlay = "LevelPlay";

    /// <summary>int: level starts and next presses, 0 to 2 at rest.</summary>
    public const string PassedLevel = "passedLevel";

    /// <summary>int: 1 while a return from gameplay to the menu is under way.</summary>
    public const string FromMenue = "fromMenue";

    public const string Cash = "Cash";
    public const string TotalCoins = "TotalCoins";
    public const string NetworkOffInGame = "Network-Off-InGame";
    public const string NetworkOffFromSplash = "Network-Off-From Splash";

    /// <summary>float: garage orbit camera yaw in degrees.</summary>
    public const string RotationYAxis = "rotationYAxis";

    /// <summary>float: garage orbit camera pitch in degrees.</summary>
    public const string RotationXAxis = "rotationXAxis";

    /// <summary>float: garage orbit camera distance; 13 when absent.</summary>
    public const string Distance = "distance";

    // Built once so per-frame lookups of the flags allocate nothing.
    private static readonly string[] CarUnlockKeys = BuildCarUnlockKeys();

    private static readonly string[] GarageColourKeys = { Green, Blue, Yellow, Black };

    /// <summary>The unlock flag of car n: "CarIndex" followed by n in decimal ("CarIndex0" ... "CarIndex5").</summary>
    public static string CarUnlock(int carIndex) =>
        (uint)carIndex < (uint)CarUnlockKeys.Length
            ? CarUnlockKeys[carIndex]
            : CarIndex + carIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The unlock flag of garage colour 1 to 4 ("Green", "Blue", "Yellow", "Black"); null for 0 (always free) or out of range.</summary>
    public static string? GarageColourUnlock(int garageColourIndex) =>
        garageColourIndex >= 1 && garageColourIndex <= GarageColourKeys.Length ? GarageColourKeys[garageColourIndex - 1] : null;

    private static string[] BuildCarUnlockKeys()
    {
        var keys = new string[GameNumbering.CarCount];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = CarIndex + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
