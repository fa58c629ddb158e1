namespace CarParking.Game.Progress;

/// <summary>The garage: the selected car, car and colour unlocks, body colours and the orbit camera's pose.</summary>
public sealed partial class GamePrefs
{
    /// <summary>"distance" when absent.</summary>
    public const float DefaultDistance = 13f;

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
}
