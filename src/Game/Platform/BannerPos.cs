namespace CarParking.Game.Platform;

/// <summary>Where a banner is asked to sit; mapped to the ads platform's seven anchors.</summary>
public enum BannerPos
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
