using System.Collections.Concurrent;
using CarParking.Engine;

namespace CarParking.Game.Platform.Simulated;

/// <summary>
/// Delivers the simulated network's callbacks on the main thread, each in a frame after the
/// one that posted it and not before its real-time delay. It lives on an object that survives
/// scene loads and keeps running while an ad holds the scene.
/// </summary>
internal sealed class AdCallbackPump : Component
{
    private readonly List<Pending> pending = new();
    private readonly List<Pending> ready = new();
    private readonly ConcurrentQueue<(Action Action, long Frame)> fromAnyThread;
    private long sequence;

    public AdCallbackPump(ConcurrentQueue<(Action Action, long Frame)> fromAnyThread)
    {
        this.fromAnyThread = fromAnyThread;
    }

    public int PendingCount => pending.Count;

    /// <summary>
    /// The live pump in <paramref name="pump"/>, or a new one on an object of that name that
    /// survives scene loads and runs while an overlay holds the scene.
    /// </summary>
    public static AdCallbackPump Live(GameRuntime runtime, ref AdCallbackPump? pump, string objectName, ConcurrentQueue<(Action Action, long Frame)>? fromAnyThread = null)
    {
        if (pump is null || pump.IsDestroyed || pump.Object.IsDestroyed)
        {
            var o = runtime.CreateObject(objectName);
            o.RunsWhileHeld = true;
            runtime.KeepOnSceneLoad(o);
            pump = o.AddComponent(new AdCallbackPump(fromAnyThread ?? new ConcurrentQueue<(Action Action, long Frame)>()));
        }

        return pump;
    }

    /// <summary>Main thread only: runs the action in a later frame, at least <paramref name="delaySeconds"/> of real time from now.</summary>
    public void Post(Action action, float delaySeconds = 0f)
    {
        var time = Runtime.Time;
        pending.Add(new Pending(action, time.UnscaledTime + Math.Max(0f, delaySeconds), time.FrameCount, ++sequence));
    }

    protected override void OnUpdate()
    {
        // Actions handed over from other threads carry the frame they were handed over in, and run in the next.
        while (fromAnyThread.TryDequeue(out var a))
        {
            pending.Add(new Pending(a.Action, Runtime.Time.UnscaledTime, a.Frame, ++sequence));
        }

        if (pending.Count == 0)
        {
            return;
        }

        var time = Runtime.Time;
        ready.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.Frame < time.FrameCount && p.DueTime <= time.UnscaledTime + 1e-9)
            {
                ready.Add(p);
                pending.RemoveAt(i);
            }
        }

        ready.Sort(static (a, b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < ready.Count; i++)
        {
            try
            {
                ready[i].Action();
            }
            catch (Exception e)
            {
                // A faulty handler must not stop the other callbacks of the frame.
                Log.Error($"Ad callback failed: {e}");
            }
        }

        ready.Clear();
    }

    private readonly record struct Pending(Action Action, double DueTime, long Frame, long Sequence);
}
