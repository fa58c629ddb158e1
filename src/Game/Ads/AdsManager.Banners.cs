/*
 * Turns the configured placements into anchors, creates the three banner views and switches
 * between them. InitializeAds runs the position setters before the requests, because a view is
 * given its anchor when it is created. Each request stores the view from CreateBanner in the field
 * that the matching show, hide and destroy methods read. A show method hides the held views before
 * showing its own, which is how only one stays visible.
 */
using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>The three banners: one small, one adaptive across the width, one medium rectangle; one visible at a time.</summary>
public sealed partial class AdsManager
{
    private void SetBannerPosition() => SetPosition(bannerPosition, ref Banner_Position);

    private void SetAdaptiveBannerPosition() => SetPosition(adaptivePosition, ref AdaptiveBanner_Position);

    private void SetRectBannerPosition() => SetPosition(rectPosition, ref RectBanner_Position);

    /// <summary>
    /// The anchor is passed by reference so one body serves all three fields. A position that
    /// TryMap rejects leaves the field as it was, which is AdPosition.Top unless something set it
    /// earlier.
    /// </summary>
    private void SetPosition(BannerPos position, ref AdPosition anchor)
    {
        if (BannerPositions.TryMap(position, out var mapped, out string line))
        {
            Log.Info(line);
            anchor = mapped;
        }
    }

    public void RequestBannerAd()
    {
        Log.Info(BannerAdLines.Small.Request);
        bannerView = CreateBanner(bannerView, bannerID, AdSize.Banner, Banner_Position, BannerAdLines.Small);
    }

    public void RequestAdaptiveBannerAd()
    {
        Log.Info(BannerAdLines.Adaptive.Request);
        // The adaptive size is asked of the SDK on each request, while the other two banners use
        // fixed sizes.
        var size = Sdk.GetAnchoredAdaptiveSize(AdSize.FullWidth);
        AdaptivebannerView = CreateBanner(AdaptivebannerView, adaptiveID, size, AdaptiveBanner_Position, BannerAdLines.Adaptive);
    }

    public void RequestRectBannerAd()
    {
        Log.Info(BannerAdLines.Rect.Request);
        RectbannerView = CreateBanner(RectbannerView, rectID, AdSize.MediumRectangle, RectBanner_Position, BannerAdLines.Rect);
    }

    /// <summary>
    /// Destroys the held view first, so a repeated request replaces the banner instead of adding a
    /// second one. The view is returned whatever the load brings: a non-null field means a view
    /// exists, not that an ad arrived. A failed load is only logged, with no retry.
    /// </summary>
    private IBannerView CreateBanner(IBannerView? held, string adUnitId, AdSize size, AdPosition position, BannerAdLines lines)
    {
        held?.Destroy();
        var view = Sdk.CreateBannerView(adUnitId, size, position);
        // The handlers go on before Load, so no event of the first load can be missed.
        view.Loaded += () => Log.Info(lines.Loaded);
        view.LoadFailed += error => Log.Info(lines.LoadFailedPrefix + error.Message);
        view.ImpressionRecorded += () => Log.Info(lines.Impression);
        view.Clicked += () => Log.Info(lines.Click);
        view.ContentOpened += () => Log.Info(lines.Opening);
        view.ContentClosed += () => Log.Info(lines.Closed);
        view.Paid += value => Log.Info(PaidLine(lines.Paid, value));
        view.Load(CreateAdRequest());
        return view;
    }

    public void ShowBanner()
    {
        // Checked before hiding, so asking for a banner that was never created leaves the visible
        // one in place.
        if (bannerView is null)
        {
            return;
        }

        HideAllBannerAds();
        bannerView.Show();
        Log.Info("Showing banner view.");
    }

    public void ShowAdaptive()
    {
        if (AdaptivebannerView is null)
        {
            return;
        }

        HideAllBannerAds();
        AdaptivebannerView.Show();
    }

    public void ShowRecBanner()
    {
        if (RectbannerView is null)
        {
            return;
        }

        HideAllBannerAds();
        RectbannerView.Show();
        Log.Info("Showing Rect banner view.");
    }

    public void HideBanner() => bannerView?.Hide();

    public void HideAdaptive() => AdaptivebannerView?.Hide();

    public void HideRectBanner() => RectbannerView?.Hide();

    public void HideAllBannerAds()
    {
        HideBanner();
        HideRectBanner();
        HideAdaptive();
    }

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void DestroyBanner() => DestroyBannerAd();

    public void DestroyAdaptiveBannerAd() => AdaptivebannerView?.Destroy();

    public void DestroyRectBannerAd() => RectbannerView?.Destroy();

    public void DestroyRecrBanner() => DestroyRectBannerAd();
}
