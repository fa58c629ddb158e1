using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Progress;

/// <summary>
/// The app's Android-side key-value store, through the bridge. It is not the game's preference
/// store: no progress lives here. Every call goes across as it is; errors reach the caller.
/// </summary>
public static class AppPreferences
{
    public const string ClassName = "com.vantorra.pref.AppPreferences";

    /// <summary>The Android-side store object, obtained on the first use in the run.</summary>
    public static NativeObject? appPreferences => State(Run).appPreferences;

    public static string GetString(string key) => GetString(key, string.Empty);

    public static string GetString(string key, string value) => Call<string>("getString", key, value) ?? string.Empty;

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int value) => Call<int>("getInt", key, value);

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float value) => Call<float>("getFloat", key, value);

    public static bool HasKey(string key) => Call<bool>("contains", key);

    public static void DeleteKey(string key) => Call<object>("remove", key);

    public static void DeleteAll() => Call<object>("clear");

    public static void SetString(string key, string value) => Call<object>("putString", key, value);

    public static void SetInt(string key, int value) => Call<object>("putInt", key, value);

    public static void SetFloat(string key, float value) => Call<object>("putFloat", key, value);

    public static void Save() => Call<object>("apply");

    private static GameRuntime Run => GameRuntime.Current ?? throw new NativeBridgeException("No game is running on this thread.");

    private static T? Call<T>(string method, params object?[] args)
    {
        var run = Run;
        return NativeBridge.Of(run).Call<T>(State(run).appPreferences, method, args);
    }

    private static AppPreferencesHandle State(GameRuntime run) => OncePerRun.Get<AppPreferencesHandle>(run, static rt =>
    {
        var state = new AppPreferencesHandle { appPreferences = null };
        var bridge = NativeBridge.Of(rt);
        var activity = NativeBridge.CurrentActivity(bridge);
        state.appPreferences = bridge.CallStatic<NativeObject>(ClassName, "getInstance", activity);
        return state;
    });
}
