namespace CarParking.Game.Progress;

/// <summary>
/// Preference keys of the driving aids, apart from the game's own catalogue in
/// <see cref="PrefKeys"/>; every one starts with "aid" so none can meet a key of the catalogue.
/// Booleans are ints 0 and 1; an absent key means the aid's default.
/// </summary>
public static class AidKeys
{
    /// <summary>int: guide lines on the ground; absent: on for the first five levels.</summary>
    public const string GuideLines = "aidGuideLines";

    /// <summary>int: 1 while the top-down view is chosen; absent: the chase camera.</summary>
    public const string TopDown = "aidTopDown";

    /// <summary>int: 1 turns the top-down view with the car (car-up), 0 keeps north up; absent: north up.</summary>
    public const string TopDownCarUp = "aidTopDownCarUp";

    /// <summary>int: 0 hides the personal-best ghost; absent: shown.</summary>
    public const string Ghost = "aidGhost";

    /// <summary>int: 0 takes the replay buttons away (and stops recording); absent: offered.</summary>
    public const string Replay = "aidReplay";

    /// <summary>int: 0 shows the plain three stars on the completion panel; absent: the parking grade.</summary>
    public const string Grade = "aidGrade";

    /// <summary>Prefix of the best grade's stars of a level: "aidBestStars" + level number, int 1 to 3; absent: not graded yet.</summary>
    public const string BestStarsPrefix = "aidBestStars";

    /// <summary>The best stars key of a level number.</summary>
    public static string BestStars(int levelNumber) =>
        BestStarsPrefix + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
