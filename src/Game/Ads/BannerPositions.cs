using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>The game's nine banner positions on the ads platform's seven anchors, with the line each logs.</summary>
public static class BannerPositions
{
    /// <summary>False for a value outside the nine: nothing is logged and the caller keeps its position.</summary>
    public static bool TryMap(BannerPos position, out AdPosition anchor, out string line)
    {
        (anchor, line) = position switch
        {
            BannerPos.TopLeft => (AdPosition.TopLeft, "Top Left"),
            BannerPos.TopCenter => (AdPosition.Top, "Top Center"),
            BannerPos.TopRight => (AdPosition.TopRight, "Top Right"),
            BannerPos.Centered => (AdPosition.Center, "Centered"),

            // The platform has no middle-left or middle-right anchor; both sides land in the centre.
            BannerPos.CenterLeft => (AdPosition.Center, "CenterLeft"),
            BannerPos.CenterRight => (AdPosition.Center, "CenterRight"),
            BannerPos.BottomLeft => (AdPosition.BottomLeft, "BottomLeft"),
            BannerPos.BottomCenter => (AdPosition.Bottom, "BottomCenter"),
            BannerPos.BottomRight => (AdPosition.BottomRight, "BottomRight"),
            _ => (AdPosition.Top, string.Empty),
        };
        return line.Length > 0;
    }
}
