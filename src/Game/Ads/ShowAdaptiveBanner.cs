namespace CarParking.Game.Ads;

/// <summary>On a panel: the adaptive banner shows a tenth of a second after the panel comes up, and goes when it closes.</summary>
public sealed class ShowAdaptiveBanner : BannerWidget
{
    public const float ShowDelaySeconds = 0.1f;

    public void show() => AdsManager.Of(Runtime)?.ShowAdaptive();

    protected override void HideFirst(AdsManager ads) => ads.HideAdaptive();

    protected override void ShowOwn(AdsManager ads) => Schedule(nameof(show), ShowDelaySeconds);

    protected override void HideOwn(AdsManager ads)
    {
        // A panel closed within the delay must not have its banner appear after it is gone.
        CancelScheduled(nameof(show));
        ads.HideAdaptive();
    }
}
