using System.Globalization;
using CarParking.Game.Platform;

namespace CarParking.Game.Ads;

/// <summary>The cycle every full-screen kind shares: log the load, retry failures with back-off, log the ad's events, reload on close.</summary>
public sealed partial class AdsManager
{
    private AdRequest CreateAdRequest() => new();

    /// <summary>Logs a load's outcome; true when an ad came back.</summary>
    private bool Loaded(object? ad, AdError? error, FullScreenAdLines lines)
    {
        if (error is not null)
        {
            Log.Info(lines.LoadErrorPrefix + error.Message);
            return false;
        }

        if (ad is null)
        {
            Log.Info(lines.NoAd);
            return false;
        }

        Log.Info(lines.Loaded);
        return true;
    }

    /// <summary>Schedules the next try of a failed load and returns the delay to double next time.</summary>
    private float RetryAfter(float lastSeconds, string load)
    {
        float seconds = lastSeconds <= 0f ? RetryFirstSeconds : Math.Min(RetryMaxSeconds, lastSeconds * 2f);
        Schedule(load, seconds);
        return seconds;
    }

    private void TellNoVideo() => NoVideoNotice.Show(Runtime);

    private void RegisterEventHandlers(IFullScreenAd ad, FullScreenAdLines lines, Action? reload, Action? showFailed = null)
    {
        ad.ContentOpened += () => Log.Info(lines.Opening);
        ad.ContentClosed += () =>
        {
            Log.Info(lines.Closed);
            reload?.Invoke();
        };
        ad.ImpressionRecorded += () => Log.Info(lines.Impression);
        ad.Clicked += () => Log.Info(lines.Click);
        ad.ContentFailedToShow += error =>
        {
            Log.Info(lines.ShowFailedPrefix + error.Message);
            showFailed?.Invoke();
        };
        ad.Paid += value => Log.Info(PaidLine(lines.Paid, value));
    }

    /// <summary>The paid line; the pattern has no closing parenthesis, so the line ends after the amount.</summary>
    public static string PaidLine(string kindLine, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", kindLine, value.CurrencyCode, value.Value);
}
