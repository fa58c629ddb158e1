namespace CarParking.Game.Platform.Simulated;

/// <summary>Start-up: one initialisation after a delay; loads asked for before it wait and are served once it completes.</summary>
public sealed partial class SimulatedAdNetwork
{
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        if (onComplete is not null)
        {
            initCallbacks.Add(onComplete);
        }

        if (IsInitialized)
        {
            Pump.Post(DeliverInitCallbacks);
            return;
        }

        if (!initStarted)
        {
            initStarted = true;
            Pump.Post(CompleteInit, Options.InitDelaySeconds);
        }
    }

    /// <summary>Runs now when initialised, else once initialisation completes (loads asked for early are kept).</summary>
    internal void WhenInitialized(Action action)
    {
        if (IsInitialized)
        {
            action();
        }
        else
        {
            waitingForInit.Add(action);
        }
    }

    private void CompleteInit()
    {
        IsInitialized = true;
        DeliverInitCallbacks();
        var served = waitingForInit.ToArray();
        waitingForInit.Clear();
        foreach (var serve in served)
        {
            serve();
        }
    }

    private void DeliverInitCallbacks()
    {
        if (initCallbacks.Count == 0)
        {
            return;
        }

        var status = new AdInitStatus(true, new Dictionary<string, string> { ["Simulated network"] = "Ready" });
        var callbacks = initCallbacks.ToArray();
        initCallbacks.Clear();
        foreach (var cb in callbacks)
        {
            cb(status);
        }
    }
}
