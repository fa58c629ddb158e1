using CarParking.Game.Platform;

namespace CarParking.Game.Progress;

/// <summary>The static state of <see cref="AppPreferences"/> in one run: the Android-side store object.</summary>
public sealed class AppPreferencesHandle
{
    public NativeObject? appPreferences;
}
