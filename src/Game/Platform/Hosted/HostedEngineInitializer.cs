using CarParking.Engine.Diagnostics;

namespace CarParking.Game.Platform.Hosted;

/// <summary>
/// The app's Android-side initializer ("com.vantorra.EngineInitializer"), on the desktop: it
/// does nothing with what it is told but keeps every call, in order, and writes it to the log.
/// The device diagnostics (sleep, hang, crash) are recorded, never performed.
/// </summary>
public sealed class HostedEngineInitializer
{
    public const string ClassName = "com.vantorra.EngineInitializer";

    private static readonly Type O = typeof(NativeObject);
    private static readonly Type S = typeof(string);
    private static readonly Type L = typeof(long);

    private static readonly string[] Diagnostics = ["TestSleep", "InfiniteLoop", "DeadLock", "Crash", "CrashCatch"];

    private readonly Logger log;
    private readonly List<NativeCall> calls = new();

    public HostedEngineInitializer(Logger log)
    {
        this.log = log;
    }

    /// <summary>Every call received, oldest first.</summary>
    public IReadOnlyList<NativeCall> Calls => calls;

    public HostedClass Define()
    {
        var type = new HostedClass(ClassName);
        NativeObject? instance = null;
        type.Static("getInstance", [O], _ => instance ??= new NativeObject(type.Handle, this));
        Record(type, "CurrentLoadedScene", [O, S, S, S]);
        Record(type, "SetHandler", [O]);
        Record(type, "updateWaitTime", [L]);
        Record(type, "ReadyToClose", [O, L]);
        Record(type, "CancelToClose", [O]);
        foreach (var d in Diagnostics)
        {
            Record(type, d, [O]);
        }

        type.Method<HostedEngineInitializer>("GetStatistics", [], (e, a) =>
        {
            e.Receive("GetStatistics", a);
            return $"desktop: {e.calls.Count} calls received";
        });
        return type;
    }

    private static void Record(HostedClass type, string method, Type[] parameters) =>
        type.Method<HostedEngineInitializer>(method, parameters, (e, a) =>
        {
            e.Receive(method, a);
            return null;
        });

    private void Receive(string method, object?[] args)
    {
        var call = new NativeCall(method, args.ToArray());
        calls.Add(call);
        log.Info("EngineInitializer: " + call);
    }
}
