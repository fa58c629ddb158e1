namespace CarParking.Game.Platform;

/// <summary>The seven screen anchors a banner view can sit at.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
