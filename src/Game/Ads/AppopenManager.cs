using System.Globalization;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>
/// A holder for one app-open ad, apart from the ad service. Nothing hands it an ad and its
/// handlers are wired to none, so on its own it shows nothing; it stays for scene wiring.
/// </summary>
public sealed class AppopenManager
{
    public string PrimaryAppOpenID = string.Empty;

    private readonly Logger? log;
    private IAppOpenAd? ad;
    private bool isShowingAd;

    private AppopenManager(Logger? log)
    {
        this.log = log;
    }

    /// <summary>The current run's holder, made on first use (outside a run: one that logs nowhere).</summary>
    public static AppopenManager Instance =>
        GameRuntime.Current is { } run ? run.Services.GetOrAdd(static r => new AppopenManager(r.Log)) : new AppopenManager(null);

    private bool IsAdAvailable => ad is not null;

    public void LoadAd()
    {
    }

    public void ShowAdIfAvailable()
    {
        if (IsAdAvailable && !isShowingAd)
        {
            ad!.Show();
        }
    }

    private void HandleAdDidPresentFullScreenContent(object? sender, EventArgs args)
    {
        log?.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private void HandleAdDidDismissFullScreenContent(object? sender, EventArgs args)
    {
        log?.Info("Closed app open ad");
        ad = null;
        isShowingAd = false;
    }

    private void HandleAdDidRecordImpression(object? sender, EventArgs args) => log?.Info("Recorded ad impression");

    private void HandlePaidEvent(object? sender, AdValue value) =>
        log?.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
}
