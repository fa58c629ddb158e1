using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Progress.Vantorra;

/// <summary>
/// Tells the app's Android-side initializer what the game is doing: the scene at start and after
/// every load, the activity's handler, a wait time, and pass-through close, statistics and
/// diagnostic calls. Nothing is caught: bridge errors reach the caller. With no initializer
/// object, nothing is sent.
/// </summary>
public static class PrefListner
{
    public const string InitializerClass = "com.vantorra.EngineInitializer";

    /// <summary>Android-side store key, set to 1 the first time the listener starts on a device.</summary>
    public const string SavedStatisticsKey = "isSavedStatistis";

    /// <summary>The level values sent with the scene name: neither is reported.</summary>
    public const string NotReported = "-2";

    public static string appId => State(Run).appId;

    public static NativeObject? engineInitializer => State(Run).engineInitializer;

    public static NativeObject? mActivity => State(Run).mActivity;

    /// <summary>Sends the active scene, then registers the scene-loaded listener (once per run).</summary>
    public static void StartListening()
    {
        var run = Run;
        var state = State(run);

        // Started before any scene (a run that skips the splash), there is nothing to report yet:
        // the first scene's load is.
        if (run.Scenes.ActiveSceneIndex >= 0)
        {
            SendLoadedScene(run, state);
        }

        if (!state.listening)
        {
            // Started while a scene is being built, the listener would also hear that scene's
            // load finish; it was just reported, so only loads after this one count.
            state.listening = true;
            int startedDuring = run.Scenes.LoadCount;
            run.Scenes.SceneLoaded += (name, mode) =>
            {
                if (run.Scenes.LoadCount != startedDuring)
                {
                    OnLevelFinishedLoading(run, name, mode);
                }
            };
        }
    }

    public static void SetHandler()
    {
        var run = Run;
        var state = State(run);
        Send(run, state, "SetHandler", state.mActivity);
    }

    public static void UpdateWaitTime(long waitTime)
    {
        var run = Run;
        Send(run, State(run), "updateWaitTime", waitTime);
    }

    public static void ReadyToClose(long delay)
    {
        var run = Run;
        var state = State(run);
        Send(run, state, "ReadyToClose", state.mActivity, delay);
    }

    public static void CancelToClose()
    {
        var run = Run;
        var state = State(run);
        Send(run, state, "CancelToClose", state.mActivity);
    }

    /// <summary>The Android side's statistics there; elsewhere "_" and the platform's name, with no call.</summary>
    public static string GetStatistics()
    {
        var run = Run;
        if (!run.App.IsAndroid)
        {
            return "_" + run.App.PlatformName;
        }

        var state = State(run);
        return state.engineInitializer is null ? string.Empty : NativeBridge.Of(run).Call<string>(state.engineInitializer, "GetStatistics") ?? string.Empty;
    }

    public static void SaveStatistics()
    {
    }

    public static void TestSleep() => Diagnostic(nameof(TestSleep));

    public static void InfiniteLoop() => Diagnostic(nameof(InfiniteLoop));

    public static void DeadLock() => Diagnostic(nameof(DeadLock));

    public static void Crash() => Diagnostic(nameof(Crash));

    public static void CrashCatch() => Diagnostic(nameof(CrashCatch));

    public static void CrashEngine()
    {
    }

    public static void CrashEngineTryCatch()
    {
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2201", Justification = "The diagnostic raises a plain exception without a message on purpose.")]
    public static void CrashEngine2() => throw new Exception();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2201", Justification = "The diagnostic raises a plain exception without a message on purpose.")]
    public static void CrashEngineThrow() => throw new Exception();

    private static GameRuntime Run => GameRuntime.Current ?? throw new NativeBridgeException("No game is running on this thread.");

    private static void OnLevelFinishedLoading(GameRuntime run, string scene, int mode) => SendLoadedScene(run, State(run));

    private static void SendLoadedScene(GameRuntime run, PrefListnerState state) =>
        Send(run, state, "CurrentLoadedScene", state.mActivity, run.Scenes.ActiveSceneName, getLoadedLevel(), getUnlockedLevels());

    private static string getLoadedLevel() => NotReported;

    private static string getUnlockedLevels() => NotReported;

    private static void Diagnostic(string method)
    {
        var run = Run;
        if (run.App.IsAndroid)
        {
            var state = State(run);
            Send(run, state, method, state.mActivity);
        }
    }

    private static void Send(GameRuntime run, PrefListnerState state, string method, params object?[] args)
    {
        if (state.engineInitializer is not null)
        {
            NativeBridge.Of(run).Call<object>(state.engineInitializer, method, args);
        }
    }

    private static PrefListnerState State(GameRuntime run) => OncePerRun.Get<PrefListnerState>(run, static rt =>
    {
        var state = new PrefListnerState { appId = "1", engineInitializer = null };
        var bridge = NativeBridge.Of(rt);
        state.mActivity = NativeBridge.CurrentActivity(bridge);
        state.engineInitializer = bridge.CallStatic<NativeObject>(InitializerClass, "getInstance", state.mActivity);
        if (AppPreferences.GetInt(SavedStatisticsKey, 0) == 0)
        {
            AppPreferences.SetInt(SavedStatisticsKey, 1);
            AppPreferences.Save();
        }

        return state;
    });
}
