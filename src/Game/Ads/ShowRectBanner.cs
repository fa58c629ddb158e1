namespace CarParking.Game.Ads;

/// <summary>On a panel: the rectangle banner shows while the panel is up, and goes when it closes.</summary>
public sealed class ShowRectBanner : BannerWidget
{
    protected override void HideFirst(AdsManager ads) => ads.HideAllBannerAds();

    protected override void ShowOwn(AdsManager ads) => ads.ShowRecBanner();

    protected override void HideOwn(AdsManager ads) => ads.HideRectBanner();
}
