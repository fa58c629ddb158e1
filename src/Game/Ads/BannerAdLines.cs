/*
 * Builds each banner kind's log sentences once from a single name, as shared read-only instances;
 * the private constructor stops other classes from adding kinds.
 */
namespace CarParking.Game.Ads;

/// <summary>The log lines of one banner kind; the three kinds differ only in what they call themselves.</summary>
internal sealed class BannerAdLines
{
    public static readonly BannerAdLines Small = new("Banner ad");
    public static readonly BannerAdLines Adaptive = new("Adaptive Banner ad");
    public static readonly BannerAdLines Rect = new("Rect Banner ad");

    /// <summary>
    /// The name goes in unchanged, capitals included, even mid-sentence: "Adaptive Banner ad" gives
    /// "Requesting Adaptive Banner ad."
    /// </summary>
    private BannerAdLines(string kind)
    {
        Request = "Requesting " + kind + ".";
        Loaded = kind + " loaded.";
        // Ends in a colon and a space so error text can follow directly; the others are whole
        // sentences.
        LoadFailedPrefix = kind + " failed to load with error: ";
        Impression = kind + " recorded an impression.";
        Click = kind + " recorded a click.";
        Opening = kind + " opening.";
        Closed = kind + " closed.";
        Paid = kind + " received a paid event.";
    }

    public string Request { get; }

    public string Loaded { get; }

    public string LoadFailedPrefix { get; }

    public string Impression { get; }

    public string Click { get; }

    public string Opening { get; }

    public string Closed { get; }

    public string Paid { get; }
}
