/*
 * Drives PrefListner, AppPreferences and NativeBridge in a headless runtime, where
 * DesktopAndroidSide answers for the Android classes and records the calls made to its
 * initializer. Start builds the runtime and loads the first scene at once, so the listener's
 * creation step has run before a test takes its first reading. Calls turns the record into text,
 * which tests compare whole or from a remembered count onward. Runs that share dataDir share their
 * stored files, which is how a later start on the same device is imitated.
 */
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Platform;
using CarParking.Engine.Storage;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Hosted;
using CarParking.Game.Progress;
using CarParking.Game.Progress.Vantorra;

namespace CarParking.Game.Tests.Progress;

public sealed class AndroidSideTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid keeps one test's files
    /// out of another's, while two Start calls inside one test meet the same folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-android-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a folder that does not exist, so a test that wrote nothing
        // must skip it.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>A run with the listener component in its first scene, "Splash", and an empty "menue".</summary>
    private (GameRuntime Rt, HeadlessHost Host, DesktopAndroidSide? Side) Start(bool withAndroidSide = true, bool android = false)
    {
        var log = new Logger();
        var desktop = new DesktopAppServices(dataDir, log);
        // The wrapper makes PrefListner take its Android branch, while the calls still end in the
        // desktop recorder.
        IAppServices app = android ? new AndroidAppServices(desktop) : desktop;
        var rt = new GameRuntime(app, new PreferenceStore(Path.Combine(dataDir, "prefs.json"), log), log);
        // The Android side has to be in place before the scene loads, because the listener calls
        // it while it is being created.
        var side = withAndroidSide ? DesktopAndroidSide.Use(rt) : null;
        rt.Scenes.Register(0, "Splash", static r =>
        {
            r.CreateObject("PrefListner").AddComponent<UseOfPrefListner>();
            r.CreateObject("Title");
        });
        rt.Scenes.Register(1, "menue", static r => r.CreateObject("MenuRoot"));
        rt.Scenes.LoadImmediately("Splash");
        return (rt, new HeadlessHost(rt), side);
    }

    private static string[] Calls(DesktopAndroidSide side) => side.Initializer.Calls.Select(c => c.ToString()).ToArray();

    [Fact]
    public void The_initializer_hears_the_scene_the_handler_four_times_and_the_wait_time_once_then_every_scene_load()
    {
        var (rt, host, side) = Start();
        const string splash = "CurrentLoadedScene(DesktopActivity, \"Splash\", \"-2\", \"-2\")";
        const string handler = "SetHandler(DesktopActivity)";
        const string wait = "updateWaitTime(2600L)";
        Assert.Equal([splash, handler], Calls(side!));
        // On the clock, 0.9 s adds nothing, 1.1 s has added the wait time and a second handler
        // call, and 3.2 s has brought the third and fourth.
        host.StepSeconds(0.9f);
        Assert.Equal(2, side!.Initializer.Calls.Count);
        host.StepSeconds(0.2f);
        Assert.Equal([splash, handler, wait, handler], Calls(side));
        host.StepSeconds(2.1f);
        Assert.Equal([splash, handler, wait, handler, handler, handler], Calls(side));

        rt.Scenes.Load("menue");
        host.StepFrame();
        Assert.Equal("CurrentLoadedScene(DesktopActivity, \"menue\", \"-2\", \"-2\")", Calls(side)[^1]);
        Assert.True(rt.Find("PrefListner") is not null, "the listener's object survives the load");
        rt.Scenes.Load("Splash");
        host.StepSeconds(3.5f);
        // Six calls from before plus one for each of the two loads make 8. Building Splash again
        // creates another PrefListner beside the surviving one, yet a single listener is left and
        // 3.5 s bring no new handler calls.
        Assert.Equal(8, side.Initializer.Calls.Count);
        var listeners = new List<UseOfPrefListner>();
        rt.FindAll(listeners);
        Assert.Single(listeners);
        Assert.True(rt.Log.Contains("EngineInitializer: " + splash));
    }

    [Fact]
    public void The_first_start_on_a_device_sets_isSavedStatistis_and_applies_it_a_later_start_writes_nothing()
    {
        var (rt, _, side) = Start();
        Assert.Equal(1, side!.Preferences.Store.GetInt(PrefListner.SavedStatisticsKey));
        Assert.Equal(1, side.Preferences.Store.WriteCount);
        Assert.True(File.Exists(Path.Combine(dataDir, HostedAppPreferences.FileName)));
        Assert.False(rt.Prefs.HasKey(PrefListner.SavedStatisticsKey), "the game's own store is not the Android side's");
        rt.End();

        // The second run reads the flag back from the same folder, and its write count of 0 shows
        // that the flag is not set again.
        var (_, _, again) = Start();
        Assert.Equal(1, again!.Preferences.Store.GetInt(PrefListner.SavedStatisticsKey));
        Assert.Equal(0, again.Preferences.Store.WriteCount);
    }

    [Fact]
    public void AppPreferences_reach_the_Android_side_store_and_apply_keeps_them_for_the_next_run()
    {
        var (rt, _, side) = Start();
        AppPreferences.SetString("name", "Ayla");
        AppPreferences.SetInt("runs", 3);
        AppPreferences.SetFloat("volume", 0.25f);
        AppPreferences.SetInt("gone", 9);
        AppPreferences.DeleteKey("gone");
        // An absent key reads as the type's default unless the caller gives a fallback: "none" is
        // 0 through GetInt("none") and 7 through GetInt("none", 7).
        Assert.Equal(("Ayla", "", "fallback", 3, 0, 7, 0.25f, 0f), (AppPreferences.GetString("name"), AppPreferences.GetString("none"), AppPreferences.GetString("none", "fallback"),
            AppPreferences.GetInt("runs"), AppPreferences.GetInt("none"), AppPreferences.GetInt("none", 7), AppPreferences.GetFloat("volume"), AppPreferences.GetFloat("none")));
        Assert.Equal((true, false), (AppPreferences.HasKey("runs"), AppPreferences.HasKey("gone")));
        AppPreferences.Save();
        Assert.Same(AppPreferences.appPreferences, AppPreferences.appPreferences);
        rt.End();

        var (_, _, next) = Start();
        Assert.Equal(("Ayla", 3), (AppPreferences.GetString("name"), AppPreferences.GetInt("runs")));
        AppPreferences.DeleteAll();
        Assert.False(AppPreferences.HasKey("name"));
        // No keys at all means that the listener's own flag, set in the first run, went with
        // DeleteAll too, not just the keys written by this test.
        Assert.Empty(next!.Preferences.Store.Keys);
    }

    [Fact]
    public void Off_Android_the_statistics_name_the_platform_and_no_diagnostic_is_sent()
    {
        var (rt, _, side) = Start();
        int before = side!.Initializer.Calls.Count;
        Assert.Equal("_" + rt.App.PlatformName, PrefListner.GetStatistics());
        PrefListner.TestSleep();
        PrefListner.InfiniteLoop();
        PrefListner.DeadLock();
        PrefListner.Crash();
        PrefListner.CrashCatch();
        PrefListner.CrashEngine();
        PrefListner.CrashEngineTryCatch();
        PrefListner.SaveStatistics();
        // The count has not moved since the snapshot taken after the start, so none of the calls
        // above reached the initializer.
        Assert.Equal(before, side.Initializer.Calls.Count);
        // Comparing GetType with typeof(Exception) demands that exact type; a subclass would fail.
        Assert.Equal(typeof(Exception), Record.Exception(PrefListner.CrashEngine2)!.GetType());
        Assert.Equal(typeof(Exception), Record.Exception(PrefListner.CrashEngineThrow)!.GetType());

        // These two are sent off Android as well, and the 500 is recorded as a long, 500L.
        PrefListner.ReadyToClose(500);
        PrefListner.CancelToClose();
        Assert.Equal(["ReadyToClose(DesktopActivity, 500L)", "CancelToClose(DesktopActivity)"], Calls(side)[before..]);
    }

    [Fact]
    public void On_Android_the_statistics_come_from_the_initializer_and_each_diagnostic_is_sent_with_the_activity()
    {
        var (_, _, side) = Start(android: true);
        int before = side!.Initializer.Calls.Count;
        // The reply counts its own request: after 2 recorded calls it would say 3.
        Assert.Equal($"desktop: {before + 1} calls received", PrefListner.GetStatistics());
        PrefListner.TestSleep();
        PrefListner.InfiniteLoop();
        PrefListner.DeadLock();
        PrefListner.Crash();
        PrefListner.CrashCatch();
        PrefListner.CrashEngine();
        // The first entry comes from the GetStatistics assertion above, and CrashCatch is the
        // last: CrashEngine adds none.
        Assert.Equal(["GetStatistics()", "TestSleep(DesktopActivity)", "InfiniteLoop(DesktopActivity)", "DeadLock(DesktopActivity)", "Crash(DesktopActivity)", "CrashCatch(DesktopActivity)"], Calls(side)[before..]);
    }

    [Fact]
    public void The_bridge_refuses_missing_classes_and_methods_wrong_argument_types_and_values_it_cannot_carry()
    {
        var (_, _, side) = Start();
        var bridge = side!.Bridge;
        var initializer = PrefListner.engineInitializer!;
        // Methods are matched on exact argument types without widening, so the int 2600 finds no
        // updateWaitTime although the listener's 2600L is accepted. A double is refused as a type
        // that the bridge does not carry. When the called method itself throws, as for the null
        // key, the caller gets a NativeBridgeException whose message starts with the method and
        // its signature.
        var cases = new (Action Call, string Message)[]
        {
            (() => bridge.FindClass("com.vantorra.Missing"), "Class not found: com.vantorra.Missing."),
            (() => bridge.CallMethod(initializer, "updateWaitTime", 2600), "No method updateWaitTime(int) in class com.vantorra.EngineInitializer."),
            (() => bridge.CallMethod(initializer, "SetHandler"), "No method SetHandler() in class com.vantorra.EngineInitializer."),
            (() => bridge.CallMethod(initializer, "updateWaitTime", 2600.0), "updateWaitTime: a Double cannot cross the bridge."),
            (() => bridge.GetStatic(bridge.FindClass(NativeBridge.PlayerClass), "mainActivity"), "No static field 'mainActivity' in class carparking.engine.GamePlayer."),
            (() => bridge.CallMethod(AppPreferences.appPreferences!, "putInt", null, 1), "com.vantorra.pref.AppPreferences.putInt(String, int) threw: a null key"),
        };
        foreach (var (call, message) in cases)
        {
            Assert.Equal(message, Assert.Throws<NativeBridgeException>(call).Message);
        }
    }

    [Fact]
    public void A_failed_first_use_fails_every_later_use_the_same_way_and_the_scene_still_builds()
    {
        var (rt, host, _) = Start(withAndroidSide: false);
        Assert.True(rt.Log.Contains("UseOfPrefListner on 'PrefListner' threw in its creation step and is disabled"));
        Assert.True(rt.Find("Title") is not null);
        var first = Assert.Throws<NativeBridgeException>(PrefListner.SetHandler);
        var second = Assert.Throws<NativeBridgeException>(() => PrefListner.UpdateWaitTime(1));
        // Both calls throw the very same exception object, so the first failure is kept and thrown
        // again.
        Assert.Same(first, second);
        Assert.Equal("This run has no bridge to the Android side.", first.Message);
        host.StepSeconds(3.5f);
        // One error for the whole run: the disabled component adds none during 3.5 s, and the two
        // failed calls above are not logged as errors.
        Assert.Equal(1, rt.Log.ErrorCount);
    }

    [Fact]
    public void Without_an_initializer_object_nothing_is_sent_but_the_listener_still_hears_loads()
    {
        var log = new Logger();
        var rt = new GameRuntime(new DesktopAppServices(dataDir, log), null, log);
        var side = DesktopAndroidSide.Use(rt);
        var bridge = new HostedNativeBridge();
        var nothing = new HostedClass(PrefListner.InitializerClass).Static("getInstance", [typeof(NativeObject)], _ => null);
        bridge.Register(nothing);
        bridge.Register(new HostedClass(NativeBridge.PlayerClass).Field(NativeBridge.CurrentActivityField, () => side.Activity));
        bridge.Register(side.Preferences.Define());
        // Installed after DesktopAndroidSide.Use, this bridge is the one in force. The listener
        // therefore gets null from getInstance, while the activity and the preferences still come
        // from side.
        NativeBridge.Use(rt, bridge);
        int heard = 0;
        rt.Scenes.SceneLoaded += (_, _) => heard++;
        rt.Scenes.Register(0, "Splash", static r => r.CreateObject("PrefListner").AddComponent<UseOfPrefListner>());
        rt.Scenes.LoadImmediately("Splash");
        new HeadlessHost(rt).StepSeconds(3.5f);
        rt.Scenes.LoadImmediately("Splash");
        Assert.Null(PrefListner.engineInitializer);
        Assert.Equal("1", PrefListner.appId);
        Assert.Equal(2, heard);
        Assert.Equal(0, rt.Log.ErrorCount);
    }
}
