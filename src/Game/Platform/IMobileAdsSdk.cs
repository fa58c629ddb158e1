namespace CarParking.Game.Platform;

/// <summary>
/// The mobile ads platform as the game sees it. Every callback it takes (initialisation, load
/// completions, ad events, earned rewards, the inspector) runs on the main thread in a later
/// frame than the call that asked, never inside that call. Loads asked for before
/// initialisation has completed are kept and served after it.
/// </summary>
public interface IMobileAdsSdk
{
    bool IsInitialized { get; }

    AdRequestConfiguration RequestConfiguration { get; }

    /// <summary>Whether the app is paused while a full-screen ad covers it (has an effect on one phone system only).</summary>
    void SetAppPausesDuringAds(bool pauses);

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    void Initialize(Action<AdInitStatus> onComplete);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);

    /// <summary>A banner view for the ad unit; it shows nothing until loaded.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>The anchored adaptive banner size for the current orientation; <see cref="AdSize.FullWidth"/> means the screen's width.</summary>
    AdSize GetAnchoredAdaptiveSize(int width);

    /// <summary>Opens the diagnostic overlay; <paramref name="onClosed"/> gets null when it closed normally, else the error that kept it from opening.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);

    /// <summary>Runs the action on the main thread in the next frame; safe to call from any thread.</summary>
    void RunOnMainThread(Action action);
}
