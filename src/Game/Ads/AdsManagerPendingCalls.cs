namespace CarParking.Game.Ads;

// Stand-ins for the banner and app-open operations until those kinds reach this branch; the
// service's own methods take over (and this file goes) when they do.
internal static class AdsManagerPendingCalls
{
    public static void HideAllBannerAds(this AdsManager ads) => ads.Log.Debug("HideAllBannerAds: no banners yet.");

    public static void ShowAppOpenAd(this AdsManager ads) => ads.Log.Debug("ShowAppOpenAd: no app-open ads yet.");
}
