/*
 * Lets tests take the game's Android branches on a desktop machine. Platform identity and
 * clipboard answers are fixed here; everything else is forwarded, so quitting and reachability
 * still follow the wrapped object.
 */
using CarParking.Engine.Platform;

namespace CarParking.Game.Tests;

/// <summary>The desktop services of a run, answering as an Android device would.</summary>
internal sealed class AndroidAppServices : IAppServices
{
    private readonly DesktopAppServices desktop;

    public AndroidAppServices(DesktopAppServices desktop)
    {
        this.desktop = desktop;
    }

    public bool QuitRequested => desktop.QuitRequested;

    public bool IsNetworkReachable => desktop.IsNetworkReachable;

    public string PlatformName => "Android";

    public bool IsAndroid => true;

    public string PersistentDataPath => desktop.PersistentDataPath;

    public DateTime Now => desktop.Now;

    public void Quit() => desktop.Quit();

    public bool OpenUrl(string url) => desktop.OpenUrl(url);

    /// <summary>
    /// Refuses without touching the desktop clipboard.
    /// </summary>
    public bool CopyToClipboard(string text) => false;
}
