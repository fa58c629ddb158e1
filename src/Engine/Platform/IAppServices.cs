namespace CarParking.Engine.Platform;

/// <summary>What the game asks of the operating system.</summary>
public interface IAppServices
{
    /// <summary>Asks the host to end the game after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused with a log line.</summary>
    bool OpenUrl(string url);

    /// <summary>Puts text on the system clipboard; false when there is none (a headless run).</summary>
    bool CopyToClipboard(string text);

    bool IsNetworkReachable { get; }

    string PlatformName { get; }

    bool IsAndroid { get; }

    /// <summary>Folder for the preference store, the log and the stand-ins' state.</summary>
    string PersistentDataPath { get; }

    /// <summary>The local clock (injectable for tests).</summary>
    DateTime Now { get; }
}
