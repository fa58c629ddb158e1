namespace CarParking.Game.Ads;

/// <summary>On a panel: the small banner shows while the panel is up, and goes when it closes.</summary>
public sealed class ShowSmallBanner : BannerWidget
{
    protected override void HideFirst(AdsManager ads) => ads.HideAllBannerAds();

    protected override void ShowOwn(AdsManager ads) => ads.ShowBanner();

    protected override void HideOwn(AdsManager ads) => ads.HideBanner();
}
