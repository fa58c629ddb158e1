/*
 * Serves load requests for the full-screen formats and supplies the dice that banner loads use
 * too. The public methods differ only in format and in the ad they construct; Load does the rest.
 * It marks the unit's record as loading, waits for initialisation, decides the outcome, and posts
 * the result to be delivered after the load delay. The records and the random source are shared by
 * the whole network, so the order of the draws matters for seeded runs.
 */
namespace CarParking.Game.Platform.Simulated;

/// <summary>Loads: each ad unit's record, the outcome (forced, offline, empty unit or no fill), and the ad handed back after the load delay.</summary>
public sealed partial class SimulatedAdNetwork
{
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, adUnitId, onLoaded, (id, house, value) => new SimulatedInterstitialAd(this, id, house, value));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, adUnitId, onLoaded, (id, house, value) => new SimulatedRewardedAd(this, id, house, value));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, adUnitId, onLoaded, (id, house, value) => new SimulatedRewardedInterstitialAd(this, id, house, value));

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, adUnitId, onLoaded, (id, house, value) => new SimulatedAppOpenAd(this, id, house, value));

    /// <summary>
    /// Finds the record by format and identifier together, or adds it at the end, so the same
    /// identifier used for two formats has two records. Callers may keep the returned object: later
    /// lookups give the same one.
    /// </summary>
    internal AdUnitRecord Unit(AdFormat format, string adUnitId)
    {
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].Format == format && units[i].AdUnitId == adUnitId)
            {
                return units[i];
            }
        }

        var u = new AdUnitRecord(format, adUnitId);
        units.Add(u);
        return u;
    }

    /// <summary>Decides a load's outcome: the forced one, else offline, empty unit or the no-fill dice.</summary>
    internal AdError? DecideLoad(AdFormat format, string adUnitId, out bool empty)
    {
        empty = false;
        // Rolled before any branch, so a forced, offline or invalid load uses up as many random
        // numbers as an ordinary one and a seeded sequence does not shift.
        double roll = random.NextDouble();
        var queue = forced[(int)format];
        if (queue.Count > 0)
        {
            // A forced outcome is spent here and wins over the checks below, so it applies even
            // when offline or with an empty identifier.
            switch (queue.Dequeue())
            {
                case SimulatedLoadOutcome.Empty:
                    empty = true;
                    return null;
                case SimulatedLoadOutcome.NoFill:
                    return NoFillError();
                case SimulatedLoadOutcome.NetworkError:
                    return OfflineError();
                case SimulatedLoadOutcome.InternalError:
                    return new AdError(AdError.InternalError, "Internal error: the ad server answered with something unreadable.");
                // Any other outcome counts as a fill: no error and not empty.
                default:
                    return null;
            }
        }

        if (!Runtime.App.IsNetworkReachable)
        {
            return OfflineError();
        }

        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return new AdError(AdError.InvalidRequest, "Invalid request: the ad unit identifier is empty.");
        }

        // The roll lies from 0 up to but not including 1, so a rate of 0 always fills and a rate
        // of 1 never does; with 0.25, a roll of 0.2 fails and 0.3 fills.
        return roll < Options.NoFillRate(format) ? NoFillError() : null;
    }

    internal HouseAd PickHouseAd() => HouseAd.All[random.Next(HouseAd.All.Count)];

    /// <summary>The worth of one impression: a few thousandths of the currency, in millionths.</summary>
    internal AdValue DrawValue() => new(Options.PaidCurrencyCode, random.Next(500, 12000));

    private void Load<TAd>(AdFormat format, string adUnitId, Action<TAd?, AdError?> onLoaded, Func<string, HouseAd, AdValue, TAd> make)
        where TAd : class
    {
        string id = adUnitId ?? string.Empty;
        var unit = Unit(format, id);
        // Recorded at once, so a request made before initialisation already shows as loading and
        // is counted.
        unit.State = AdUnitState.Loading;
        unit.Requests++;
        WhenInitialized(() =>
        {
            // Outcome, house ad and value are all drawn now, even for a load that will fail, and
            // not when the delay ends. Overlapping loads therefore draw in the order they were
            // served.
            var error = DecideLoad(format, id, out bool empty);
            var house = PickHouseAd();
            var value = DrawValue();
            Pump.Post(
                () =>
                {
                    if (error is not null || empty)
                    {
                        unit.State = AdUnitState.Failed;
                        unit.LastError = error?.Message ?? "no ad in the response";
                        // An empty response reaches the caller as null for both the ad and the
                        // error, so a null error alone does not mean there is an ad.
                        onLoaded?.Invoke(null, error);
                        return;
                    }

                    unit.State = AdUnitState.Loaded;
                    unit.LastError = null;
                    unit.Fills++;
                    onLoaded?.Invoke(make(id, house, value), null);
                },
                Options.LoadDelaySeconds);
        });
    }

    private static AdError OfflineError() => new(AdError.NetworkError, "Network error: the device is offline.");

    private static AdError NoFillError() => new(AdError.NoFill, "No fill: the network has no ad for this request.");
}
