using CarParking.Engine;
using CarParking.Engine.Storage;

namespace CarParking.Game.Progress;

/// <summary>
/// Typed readers and writers over the preference store, one per key of <see cref="PrefKeys"/>,
/// with the defaults and the shared progress rules. Every number read is brought into its range
/// of <see cref="PrefRanges"/>, and counters stop at the largest whole number instead of wrapping.
/// A thin view that holds nothing but the store; components that write every frame keep one in a field.
/// </summary>
public sealed class GamePrefs
{
    /// <summary>"Next" from this level index stores the second level instead.</summary>
    public const int NextLevelWrapAt = 50;

    /// <summary>The level count written by the unlock-all operation.</summary>
    public const int UnlockAllLevels = 70;

    /// <summary>"distance" when absent.</summary>
    public const float DefaultDistance = 13f;

    public GamePrefs(PreferenceStore store)
    {
        Store = store;
    }

    public PreferenceStore Store { get; }

    public static GamePrefs Of(GameRuntime runtime) => new(runtime.Prefs);

    // ---- settings ----

    public bool PrivacyAccepted => Store.HasKey(PrefKeys.Privacy);

    public void AcceptPrivacy() => Store.SetInt(PrefKeys.Privacy, 1);

    public bool HasSound => PrefRanges.Sound.IsSet(Store);

    /// <summary>1 sound on, 0 muted; 0 when absent (start-up creates it as 1).</summary>
    public int Sound
    {
        get => PrefRanges.Sound.ReadInt(Store);
        set => Store.SetInt(PrefKeys.Sound, value);
    }

    public bool HasMusic => PrefRanges.Music.IsSet(Store);

    /// <summary>Music volume; callers test <see cref="HasMusic"/> first, as an absent key is not applied.</summary>
    public float Music
    {
        get => PrefRanges.Music.ReadFloat(Store, 0f);
        set => Store.SetFloat(PrefKeys.Music, value);
    }

    public bool HasSoundVolume => Store.HasKey(PrefKeys.SoundVolume);

    /// <summary>The effects-volume slider ("sound", lower case); the gameplay scene scales its effects by it.</summary>
    public float SoundVolume
    {
        get => PrefRanges.SoundVolume.ReadFloat(Store, 0f);
        set => Store.SetFloat(PrefKeys.SoundVolume, value);
    }

    // ---- cars and colours ----

    /// <summary>The selected car index; 0 when absent.</summary>
    public int CarIndex
    {
        get => PrefRanges.CarIndex.ReadInt(Store);
        set => Store.SetInt(PrefKeys.CarIndex, value);
    }

    public bool HasCarUnlock(int carIndex) => PrefRange.IsNumber(Store, PrefKeys.CarUnlock(carIndex));

    /// <summary>Any value other than 0 counts as unlocked.</summary>
    public bool IsCarUnlocked(int carIndex) => Store.GetInt(PrefKeys.CarUnlock(carIndex)) != 0;

    public void SetCarUnlocked(int carIndex, bool unlocked) => Store.SetInt(PrefKeys.CarUnlock(carIndex), unlocked ? 1 : 0);

    public bool HasLastSelectedColor => PrefRanges.LastSelectedColor.IsSet(Store);

    public int LastSelectedColor
    {
        get => PrefRanges.LastSelectedColor.ReadInt(Store);
        set => Store.SetInt(PrefKeys.LastSelectedColor, value);
    }

    /// <summary>
    /// Garage colour 0 is always free; 1 to 4 are unlocked while "Green", "Blue", "Yellow", "Black"
    /// hold exactly 1 (a flag of 2 leaves the colour locked, unlike a car's flag); others are locked.
    /// </summary>
    public bool IsGarageColourUnlocked(int garageColourIndex)
    {
        if (garageColourIndex == 0)
        {
            return true;
        }

        string? key = PrefKeys.GarageColourUnlock(garageColourIndex);
        return key is not null && Store.GetInt(key) == 1;
    }

    /// <summary>Writes 1 to the colour's flag; colour 0 has none and out-of-range indices are ignored.</summary>
    public void UnlockGarageColour(int garageColourIndex)
    {
        string? key = PrefKeys.GarageColourUnlock(garageColourIndex);
        if (key is not null)
        {
            Store.SetInt(key, 1);
        }
    }

    public bool HasColorSelect => PrefRanges.ColorSelect.IsSet(Store);

    /// <summary>Colour-bar index of the gameplay body colour, 0 to 7.</summary>
    public int ColorSelect
    {
        get => PrefRanges.ColorSelect.ReadInt(Store);
        set => Store.SetInt(PrefKeys.ColorSelect, value);
    }

    // ---- levels ----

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

    // ---- rewards and network ----

    public int Cash
    {
        get => PrefRanges.Cash.ReadInt(Store);
        set => Store.SetInt(PrefKeys.Cash, value);
    }

    /// <summary>A reward's cash; the counter stops at the largest whole number.</summary>
    public void AddCash(int amount) => Cash = SaturatingAdd(Cash, amount);

    public int TotalCoins
    {
        get => PrefRanges.TotalCoins.ReadInt(Store);
        set => Store.SetInt(PrefKeys.TotalCoins, value);
    }

    /// <summary>A reward's coins; the counter stops at the largest whole number.</summary>
    public void AddCoins(int amount) => TotalCoins = SaturatingAdd(TotalCoins, amount);

    public int NetworkOffInGame
    {
        get => PrefRanges.NetworkOffInGame.ReadInt(Store);
        set => Store.SetInt(PrefKeys.NetworkOffInGame, value);
    }

    /// <summary>Read only: nothing in the game writes it.</summary>
    public int NetworkOffFromSplash => PrefRanges.NetworkOffFromSplash.ReadInt(Store);

    // ---- garage orbit camera ----

    /// <summary>Stored yaw, or <paramref name="whenAbsent"/> (the camera's current yaw).</summary>
    public float GetRotationYAxis(float whenAbsent) => PrefRanges.RotationYAxis.ReadFloat(Store, whenAbsent);

    public void SetRotationYAxis(float degrees) => Store.SetFloat(PrefKeys.RotationYAxis, degrees);

    /// <summary>Stored pitch, or <paramref name="whenAbsent"/> (the camera's current pitch).</summary>
    public float GetRotationXAxis(float whenAbsent) => PrefRanges.RotationXAxis.ReadFloat(Store, whenAbsent);

    public void SetRotationXAxis(float degrees) => Store.SetFloat(PrefKeys.RotationXAxis, degrees);

    /// <summary>Orbit distance; 13 when absent.</summary>
    public float Distance
    {
        get => PrefRanges.Distance.ReadFloat(Store, DefaultDistance);
        set => Store.SetFloat(PrefKeys.Distance, value);
    }

    // ---- shared rules ----

    /// <summary>
    /// The key part of every splash start: "Sound" := 1 if absent, "CarIndex" := 0, CarIndex0 := 1,
    /// and CarIndex1..5 := 0 unless present (an earlier unlock stays). The privacy path is the splash's own.
    /// </summary>
    public void ApplyStartupDefaults()
    {
        if (!HasSound)
        {
            Sound = 1;
        }

        CarIndex = 0;
        SetCarUnlocked(0, true);
        for (int n = 1; n < GameNumbering.CarCount; n++)
        {
            if (!HasCarUnlock(n))
            {
                SetCarUnlocked(n, false);
            }
        }
    }

    /// <summary>Menu start: "unlockedLevel" := 1, "Sound" := 1 and "colorSelect" := 0, each only when absent.</summary>
    public void ApplyMenuDefaults()
    {
        if (!HasUnlockedLevel)
        {
            UnlockedLevel = 1;
        }

        if (!HasSound)
        {
            Sound = 1;
        }

        if (!HasColorSelect)
        {
            ColorSelect = 0;
        }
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

    /// <summary>Reads every ranged key once, so a stored value out of range or of the wrong type is reported at start.</summary>
    public void CheckStoredValues()
    {
        foreach (var range in PrefRanges.All)
        {
            if (range.WholeNumber)
            {
                range.ReadInt(Store);
            }
            else
            {
                range.ReadFloat(Store, 0f);
            }
        }

        for (int n = 0; n < GameNumbering.CarCount; n++)
        {
            PrefRange.IsNumber(Store, PrefKeys.CarUnlock(n));
        }

        for (int c = 1; c < GameNumbering.GarageColourCount; c++)
        {
            PrefRange.IsNumber(Store, PrefKeys.GarageColourUnlock(c)!);
        }
    }

    private static int SaturatingAdd(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>The splash's unlock-all: the four colours, cars 0 to 4 (not 5) and 70 levels, in that order.</summary>
    public void UnlockAll()
    {
        for (int c = 1; c < GameNumbering.GarageColourCount; c++)
        {
            UnlockGarageColour(c);
        }

        for (int n = 0; n < GameNumbering.CarCount - 1; n++)
        {
            SetCarUnlocked(n, true);
        }

        UnlockedLevel = UnlockAllLevels;
    }
}
