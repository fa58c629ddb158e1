using CarParking.Engine.Diagnostics;
using CarParking.Engine.Storage;

namespace CarParking.Game.Platform.Hosted;

/// <summary>
/// The app's own key-value store on the Android side ("com.vantorra.pref.AppPreferences"), on
/// the desktop: a store of its own in the data folder, apart from the game's preferences. Puts
/// change the values at once; "apply" writes the file (atomically, as the game's preferences are).
/// </summary>
public sealed class HostedAppPreferences
{
    public const string ClassName = "com.vantorra.pref.AppPreferences";

    public const string FileName = "app-preferences.json";

    private static readonly Type S = typeof(string);
    private static readonly Type I = typeof(int);
    private static readonly Type F = typeof(float);

    private readonly List<string> keyScratch = new();

    /// <summary>Opens the store in <paramref name="dataFolder"/>; null keeps it in memory.</summary>
    public HostedAppPreferences(string? dataFolder, Logger log)
    {
        Store = new PreferenceStore(dataFolder is null ? null : Path.Combine(dataFolder, FileName), log);
    }

    public PreferenceStore Store { get; }

    public HostedClass Define()
    {
        var type = new HostedClass(ClassName);
        NativeObject? instance = null;
        type.Static("getInstance", [typeof(NativeObject)], _ => instance ??= new NativeObject(type.Handle, this));
        type.Method<HostedAppPreferences>("getString", [S, S], (p, a) => p.Store.GetString(Key(a), (string?)a[1] ?? string.Empty));
        type.Method<HostedAppPreferences>("getInt", [S, I], (p, a) => p.Store.GetInt(Key(a), (int)a[1]!));
        type.Method<HostedAppPreferences>("getFloat", [S, F], (p, a) => p.Store.GetFloat(Key(a), (float)a[1]!));
        type.Method<HostedAppPreferences>("contains", [S], (p, a) => p.Store.HasKey(Key(a)));
        type.Method<HostedAppPreferences>("remove", [S], (p, a) => Done(() => p.Store.DeleteKey(Key(a))));
        type.Method<HostedAppPreferences>("clear", [], (p, _) => Done(p.Clear));
        type.Method<HostedAppPreferences>("putString", [S, S], (p, a) => Done(() => p.Store.SetString(Key(a), (string?)a[1] ?? string.Empty)));
        type.Method<HostedAppPreferences>("putInt", [S, I], (p, a) => Done(() => p.Store.SetInt(Key(a), (int)a[1]!)));
        type.Method<HostedAppPreferences>("putFloat", [S, F], (p, a) => Done(() => p.Store.SetFloat(Key(a), (float)a[1]!)));
        type.Method<HostedAppPreferences>("apply", [], (p, _) => Done(p.Store.Save));
        return type;
    }

    private void Clear()
    {
        keyScratch.Clear();
        keyScratch.AddRange(Store.Keys);
        foreach (var k in keyScratch)
        {
            Store.DeleteKey(k);
        }
    }

    private static string Key(object?[] args) => (string?)args[0] ?? throw new InvalidOperationException("a null key");

    private static object? Done(Action action)
    {
        action();
        return null;
    }
}
