namespace CarParking.Game.Platform;

/// <summary>
/// A banner view at a screen anchor. It is created hidden-or-shown by the platform's rules
/// (shown once loaded until hidden); events arrive on the main thread in a later frame.
/// </summary>
public interface IBannerView
{
    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    bool IsVisible { get; }

    bool IsDestroyed { get; }

    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? ContentOpened;

    event Action? ContentClosed;

    event Action<AdValue>? Paid;

    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
