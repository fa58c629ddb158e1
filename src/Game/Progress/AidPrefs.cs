using CarParking.Engine;
using CarParking.Engine.Storage;

namespace CarParking.Game.Progress;

/// <summary>Typed access to the driving aids' settings and the best grades.</summary>
public sealed class AidPrefs
{
    /// <summary>Guide lines are on by default for level indices below this (the first five levels).</summary>
    public const int GuideLinesDefaultLevels = 5;

    public AidPrefs(PreferenceStore store)
    {
        Store = store;
    }

    public PreferenceStore Store { get; }

    public static AidPrefs Of(GameRuntime runtime) => new(runtime.Prefs);

    /// <summary>Whether a level shows guide lines: the player's choice once made, else on for the first five levels.</summary>
    public bool GuideLinesFor(int levelIndex) =>
        Store.HasKey(AidKeys.GuideLines) ? Store.GetInt(AidKeys.GuideLines) != 0 : levelIndex < GuideLinesDefaultLevels;

    public void SetGuideLines(bool on) => Store.SetInt(AidKeys.GuideLines, on ? 1 : 0);

    public bool TopDown
    {
        get => Store.GetInt(AidKeys.TopDown) != 0;
        set => Store.SetInt(AidKeys.TopDown, value ? 1 : 0);
    }

    public bool TopDownCarUp
    {
        get => Store.GetInt(AidKeys.TopDownCarUp) != 0;
        set => Store.SetInt(AidKeys.TopDownCarUp, value ? 1 : 0);
    }

    public bool Ghost
    {
        get => On(AidKeys.Ghost);
        set => Store.SetInt(AidKeys.Ghost, value ? 1 : 0);
    }

    public bool Replay
    {
        get => On(AidKeys.Replay);
        set => Store.SetInt(AidKeys.Replay, value ? 1 : 0);
    }

    public bool Grade
    {
        get => On(AidKeys.Grade);
        set => Store.SetInt(AidKeys.Grade, value ? 1 : 0);
    }

    /// <summary>Stars of the best grade of a level number, 0 when it was never graded.</summary>
    public int BestStars(int levelNumber) => Math.Clamp(Store.GetInt(AidKeys.BestStars(levelNumber)), 0, 3);

    /// <summary>Keeps <paramref name="stars"/> as the level's best when it beats the stored best; true when it did.</summary>
    public bool OfferStars(int levelNumber, int stars)
    {
        if (stars <= BestStars(levelNumber))
        {
            return false;
        }

        Store.SetInt(AidKeys.BestStars(levelNumber), Math.Clamp(stars, 1, 3));
        return true;
    }

    // Absent means on; anything but 0 counts as on.
    private bool On(string key) => !Store.HasKey(key) || Store.GetInt(key) != 0;
}
