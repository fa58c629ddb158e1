/*
 * Holds the state and events of one ad and leaves the presenting to SimulatedAdNetwork. A derived
 * class's Show calls ShowAd, which hands the ad to the network's Present; the internal Raise
 * methods are the way back, each turning a network report into a public event. IsShown is set from
 * outside this class, while only Destroy sets IsDestroyed, and nothing clears that again. Both
 * flags must be false for CanShowAd to allow a show.
 */
namespace CarParking.Game.Platform.Simulated;

/// <summary>A full-screen ad of the simulated network: one show, events raised by the network on the main thread.</summary>
internal abstract class SimulatedFullScreenAd : IFullScreenAd
{
    private readonly SimulatedAdNetwork network;

    protected SimulatedFullScreenAd(SimulatedAdNetwork network, AdFormat format, string adUnitId, HouseAd houseAd, AdValue value)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        HouseAd = houseAd;
        Value = value;
    }

    public event Action? ContentOpened;

    public event Action? ContentClosed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdError>? ContentFailedToShow;

    public event Action<AdValue>? Paid;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public HouseAd HouseAd { get; }

    /// <summary>What the impression of this ad is worth (reported by the paid event).</summary>
    public AdValue Value { get; }

    public bool IsShown { get; internal set; }

    public bool IsDestroyed { get; private set; }

    public AdReward Reward => new("coins", 10);

    public bool CanShowAd() => !IsShown && !IsDestroyed;

    public void Destroy()
    {
        if (!IsDestroyed)
        {
            // Set before the network is told, so an event raised during OnAdDestroyed is already
            // muted; the guard above makes repeated calls do nothing.
            IsDestroyed = true;
            network.OnAdDestroyed(this);
        }
    }

    protected void ShowAd(Action<AdReward>? onUserEarnedReward) => network.Present(this, onUserEarnedReward);

    // Destroyed ads raise nothing more, as on a real network.
    internal void RaiseOpened()
    {
        if (!IsDestroyed)
        {
            ContentOpened?.Invoke();
        }
    }

    internal void RaiseClosed()
    {
        if (!IsDestroyed)
        {
            ContentClosed?.Invoke();
        }
    }

    internal void RaiseImpression()
    {
        if (!IsDestroyed)
        {
            ImpressionRecorded?.Invoke();
        }
    }

    internal void RaiseClicked()
    {
        if (!IsDestroyed)
        {
            Clicked?.Invoke();
        }
    }

    internal void RaiseFailedToShow(AdError error)
    {
        // The exception to the silence after Destroy: an AdNotReady error still gets through, so
        // an attempt to show a destroyed ad can be answered.
        if (!IsDestroyed || error.Code == AdError.AdNotReady)
        {
            ContentFailedToShow?.Invoke(error);
        }
    }

    internal void RaisePaid()
    {
        if (!IsDestroyed)
        {
            Paid?.Invoke(Value);
        }
    }
}
