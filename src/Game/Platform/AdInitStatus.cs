namespace CarParking.Game.Platform;

/// <summary>What initialisation reports: whether the platform is ready and, per ad source, its state.</summary>
public sealed class AdInitStatus
{
    public AdInitStatus(bool ready, IReadOnlyDictionary<string, string> sources)
    {
        IsReady = ready;
        Sources = sources;
    }

    public bool IsReady { get; }

    /// <summary>Ad source name to a short state text ("Ready", "Not ready: ...").</summary>
    public IReadOnlyDictionary<string, string> Sources { get; }
}
