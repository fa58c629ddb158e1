using CarParking.Engine;

namespace CarParking.Game.Platform.Hosted;

/// <summary>
/// The Android side of the app as the desktop plays it: a hosted bridge with the engine's player
/// class (its current activity) and the app's two classes, the preference store and the initializer.
/// </summary>
public sealed class DesktopAndroidSide
{
    /// <summary>The class of the activity handle the player class hands out.</summary>
    public const string ActivityClass = "carparking.engine.DesktopActivity";

    private DesktopAndroidSide(GameRuntime runtime)
    {
        var activityType = new HostedClass(ActivityClass);
        Activity = new NativeObject(activityType.Handle, this);
        Preferences = new HostedAppPreferences(runtime.Prefs.FilePath is null ? null : runtime.App.PersistentDataPath, runtime.Log);
        Initializer = new HostedEngineInitializer(runtime.Log);
        Bridge.Register(activityType);
        Bridge.Register(new HostedClass(NativeBridge.PlayerClass).Field(NativeBridge.CurrentActivityField, () => Activity));
        Bridge.Register(Preferences.Define());
        Bridge.Register(Initializer.Define());
    }

    public HostedNativeBridge Bridge { get; } = new();

    public NativeObject Activity { get; }

    public HostedAppPreferences Preferences { get; }

    public HostedEngineInitializer Initializer { get; }

    /// <summary>
    /// Binds a new desktop Android side to the run as its bridge. The app's store goes in the
    /// data folder beside the game's preferences, or stays in memory when they do.
    /// </summary>
    public static DesktopAndroidSide Use(GameRuntime runtime)
    {
        var side = new DesktopAndroidSide(runtime);
        runtime.Services.Set(side);
        NativeBridge.Use(runtime, side.Bridge);
        return side;
    }

    public static DesktopAndroidSide? Of(GameRuntime runtime) => runtime.Services.Get<DesktopAndroidSide>();
}
