namespace CarParking.Game.Platform;

/// <summary>
/// The second ad network as the game sees it: named placements loaded and shown through
/// listeners, and a banner. Every listener call runs on the main thread in a later frame than
/// the call that caused it.
/// </summary>
public interface INetworkTwoSdk
{
    /// <summary>Whether the network serves ads on this platform at all.</summary>
    bool IsSupported { get; }

    /// <summary>The platform's name as the network reports it ("Android", "Linux").</summary>
    string PlatformName { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, INetworkTwoInitializationListener listener);

    void Load(string placementId, INetworkTwoLoadListener listener);

    void Show(string placementId, INetworkTwoShowListener listener);

    void SetBannerPosition(NetworkTwoBannerPosition position);

    void ShowBanner(string placementId);

    /// <summary>Hides the banner; it is kept for the next show unless <paramref name="destroy"/>.</summary>
    void HideBanner(bool destroy = false);
}
