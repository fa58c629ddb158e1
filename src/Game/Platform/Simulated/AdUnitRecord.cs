namespace CarParking.Game.Platform.Simulated;

/// <summary>One ad unit the game has asked the simulated network for, with its latest state.</summary>
public sealed class AdUnitRecord
{
    internal AdUnitRecord(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public AdUnitState State { get; internal set; } = AdUnitState.Loading;

    /// <summary>The message of the last load error, or null.</summary>
    public string? LastError { get; internal set; }

    public int Requests { get; internal set; }

    public int Fills { get; internal set; }

    public string StateText => State == AdUnitState.Failed && LastError is not null ? "Failed: " + LastError : State.ToString();
}
