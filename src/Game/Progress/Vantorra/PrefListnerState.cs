using CarParking.Game.Platform;

namespace CarParking.Game.Progress.Vantorra;

/// <summary>The static state of <see cref="PrefListner"/> in one run, in declaration order.</summary>
public sealed class PrefListnerState
{
    public string appId = "1";
    public NativeObject? engineInitializer;
    public NativeObject? mActivity;

    /// <summary>The scene-loaded listener is registered (once per run).</summary>
    public bool listening;
}
