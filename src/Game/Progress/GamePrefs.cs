using CarParking.Engine;
using CarParking.Engine.Storage;

namespace CarParking.Game.Progress;

/// <summary>
/// Typed readers and writers over the preference store, one per key of <see cref="PrefKeys"/>,
/// with the defaults and the shared progress rules. Every number read is brought into its range
/// of <see cref="PrefRanges"/>, and counters stop at the largest whole number instead of wrapping.
/// A thin view that holds nothing but the store; components that write every frame keep one in a field.
/// </summary>
public sealed partial class GamePrefs
{
    /// <summary>The level count written by the unlock-all operation.</summary>
    public const int UnlockAllLevels = 70;

    public GamePrefs(PreferenceStore store)
    {
        Store = store;
    }

    public PreferenceStore Store { get; }

    public static GamePrefs Of(GameRuntime runtime) => new(runtime.Prefs);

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
