using System.Globalization;
using System.Numerics;

namespace CarParking.Game.Level.Aids;

/// <summary>
/// How well the car was parked: how centred it stands across the bay, how straight, how long
/// the level took and how many poles it touched, and the stars those give.
/// </summary>
public readonly record struct ParkingGrade(int CentredPercent, int StraightDegrees, float Seconds, int Touches, int Stars)
{
    /// <summary>Below this the centring costs a star.</summary>
    public const int CentredForStar = 75;

    /// <summary>Above this heading error a star is lost.</summary>
    public const int StraightForStar = 6;

    /// <summary>
    /// Grades a final pose. Centring is the distance of the car's centre from the bay's centre
    /// line as a share of half the bay's width (100 % on the line, 0 % at the bay's side).
    /// Straightness is the angle between the car and the bay, nose-in or tail-in alike. Three
    /// stars, one lost for each of: centred under 75 %, more than 6 degrees crooked, any pole
    /// touched, slower than par; never under one.
    /// </summary>
    public static ParkingGrade Of(Vector2 carCentre, float carHeading, Vector2 bayCentre, float bayHeading, float bayWidth, float seconds, float parSeconds, int touches)
    {
        float rad = bayHeading * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        float off = MathF.Abs(Vector2.Dot(carCentre - bayCentre, across));
        float half = MathF.Max(0.1f, bayWidth * 0.5f);
        int centred = (int)MathF.Round(Math.Clamp(1f - (off / half), 0f, 1f) * 100f);

        float error = MathF.Abs(Wrap180(carHeading - bayHeading));
        if (error > 90f)
        {
            error = 180f - error;
        }

        int straight = (int)MathF.Round(error);
        int misses = (centred < CentredForStar ? 1 : 0) + (straight > StraightForStar ? 1 : 0) + (touches > 0 ? 1 : 0) + (seconds > parSeconds ? 1 : 0);
        return new ParkingGrade(centred, straight, MathF.Round(seconds * 10f) / 10f, Math.Max(0, touches), Math.Max(1, 3 - misses)) { ParSeconds = parSeconds };
    }

    public bool CentredForStarMet => CentredPercent >= CentredForStar;

    public bool StraightForStarMet => StraightDegrees <= StraightForStar;

    public bool NoTouches => Touches == 0;

    /// <summary>The par time the grade was given against.</summary>
    public float ParSeconds { get; init; }

    public bool InTime => Seconds <= ParSeconds;

    public string CentredLine => "Centred " + CentredPercent.ToString(CultureInfo.InvariantCulture) + "%";

    public string StraightLine => "Straight " + StraightDegrees.ToString(CultureInfo.InvariantCulture) + "\u00b0";

    public string TimeLine => "Time " + Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    public string TouchesLine => Touches switch
    {
        0 => "No touches",
        1 => "1 touch",
        _ => Touches.ToString(CultureInfo.InvariantCulture) + " touches",
    };

    /// <summary>Heading of a rotation in degrees about the vertical (0 facing +z, 90 facing +x).</summary>
    public static float HeadingOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private static float Wrap180(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
