using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>The app-open ad: one load per launch, usable for four hours on the local clock.</summary>
public sealed partial class AdsManager
{
    /// <summary>Held, showable and strictly before its expiry on the local clock.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && Runtime.App.Now < appOpenExpireTime;

    public void RequestAndLoadAppOpenAd()
    {
        var lines = FullScreenAdLines.AppOpen;
        Log.Info(lines.Request);
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        Sdk.LoadAppOpen(appOpenID, CreateAdRequest(), (ad, error) =>
        {
            if (Loaded(ad, error, lines))
            {
                appOpenAd = ad;
                appOpenExpireTime = Runtime.App.Now + APPOPEN_TIMEOUT;

                // A closed app-open ad is not reloaded: one per launch.
                RegisterEventHandlers(ad!, lines, reload: null);
            }
        });
    }

    public void ShowAppOpenAd()
    {
        if (IsAppOpenAdAvailable)
        {
            appOpenAd!.Show();
        }
    }

    public void DestroyAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
    }

    /// <summary>
    /// The app came to the front or went behind. It may be called off the main thread, so the
    /// show waits for the next frame there. Nothing registers it with the window: an ad every
    /// time the window gets focus back would drive desktop players away.
    /// </summary>
    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State is " + state);
        var sdk = Sdk;
        sdk.RunOnMainThread(() =>
        {
            if (state == AppState.Foreground)
            {
                ShowAppOpenAd();
            }
        });
    }
}
