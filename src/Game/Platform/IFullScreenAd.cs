namespace CarParking.Game.Platform;

/// <summary>
/// A loaded full-screen ad. Its events arrive on the main thread in a frame after the one
/// that caused them, never inside a call into the platform.
/// </summary>
public interface IFullScreenAd
{
    AdFormat Format { get; }

    string AdUnitId { get; }

    event Action? ContentOpened;

    event Action? ContentClosed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdError>? ContentFailedToShow;

    event Action<AdValue>? Paid;

    /// <summary>True while the ad can still be shown: loaded, not shown yet, not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Releases the ad; later shows fail and it raises no more events.</summary>
    void Destroy();
}
