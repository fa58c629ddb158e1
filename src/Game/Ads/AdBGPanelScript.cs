using CarParking.Engine;
using CarParking.Game.Progress;

namespace CarParking.Game.Ads;

/// <summary>
/// The backdrop behind an ad: it notes whether the device is offline, and offline (or when the
/// splash found no network) it hides itself with the small and rectangle banners and lets no
/// banner show through it.
/// </summary>
public sealed class AdBGPanelScript : Component
{
    public static AdBGPanelScript? Instance;

    public bool ViewAdBool;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable()
    {
        var prefs = GamePrefs.Of(Runtime);
        prefs.NetworkOffInGame = Runtime.App.IsNetworkReachable ? 0 : 1;
        int fromSplash = prefs.NetworkOffFromSplash;
        int inGame = prefs.NetworkOffInGame;
        if (fromSplash == 1 || inGame == 1)
        {
            ViewAdBool = false;
            var ads = AdsManager.Of(Runtime);
            ads?.HideBanner();
            ads?.HideRectBanner();
            Object.SetActive(false);
        }
        else if (fromSplash == 0 && inGame == 0)
        {
            Object.SetActive(true);
            ViewAdBool = true;
        }
    }

    public void ShowAdaptiveBanner()
    {
        if (ViewAdBool)
        {
            AdsManager.Of(Runtime)?.ShowAdaptive();
        }
    }

    public void ShowRectBanner()
    {
        if (ViewAdBool)
        {
            AdsManager.Of(Runtime)?.ShowRecBanner();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
