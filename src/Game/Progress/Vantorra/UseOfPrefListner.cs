using CarParking.Engine;

namespace CarParking.Game.Progress.Vantorra;

/// <summary>
/// Starts the Android-side listener when it is created and keeps its object for the rest of the
/// run, then hands the initializer its handler at 0, 1, 2 and 3 seconds and the wait time at 1 s.
/// </summary>
public sealed class UseOfPrefListner : Component
{
    /// <summary>The wait time handed to the Android side.</summary>
    public const long WaitTime = 2600;

        protected override void OnCreate()
    {
        // One per run: a splash loaded again brings a second one, which leaves at once.
        if (Runtime.Services.Get<UseOfPrefListner>() is { IsDestroyed: false } first && first != this)
        {
            Runtime.Destroy(Object);
            return;
        }

        Runtime.Services.Set(this);
        Runtime.KeepOnSceneLoad(Object);
        PrefListner.StartListening();
        SetHandler();
        Schedule(nameof(SetWaitTimer), 1f);
        Schedule(nameof(SetHandler), 2f);
        Schedule(nameof(SetHandler), 3f);
    }

    public void SetHandler() => PrefListner.SetHandler();

    public void SetWaitTimer()
    {
        PrefListner.UpdateWaitTime(WaitTime);
        SetHandler();
    }
}
