namespace CarParking.Game.Platform;

/// <summary>Where the second network draws its banner.</summary>
public enum NetworkTwoBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Center,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
