using System.Diagnostics;
using System.Net.NetworkInformation;
using CarParking.Engine.Diagnostics;

namespace CarParking.Engine.Platform;

/// <summary>Application services on a desktop operating system.</summary>
public sealed class DesktopAppServices : IAppServices
{
    private readonly Logger log;

    public DesktopAppServices(string dataPath, Logger log)
    {
        PersistentDataPath = dataPath;
        this.log = log;
    }

    // Set from a signal handler's thread as well as the game's.
    private volatile bool quitRequested;

    /// <summary>When set, the reachability answer (tests and <c>--offline</c>); otherwise the OS is asked.</summary>
    public bool? ReachabilityOverride { get; set; }

    /// <summary>Replaces the local clock (tests).</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>Replaces the OS opener (tests); receives the checked address.</summary>
    public Action<string>? Opener { get; set; }

    /// <summary>Addresses that were opened, oldest first.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Writes the system clipboard; the window sets it, a headless run has none.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>The text last copied (kept even without a clipboard, for tests).</summary>
    public string? ClipboardText { get; private set; }

    public string PersistentDataPath { get; }

    public string PlatformName => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public bool IsAndroid => false;

    public DateTime Now => Clock?.Invoke() ?? DateTime.Now;

    public bool IsNetworkReachable => ReachabilityOverride ?? AskOs();

    public bool QuitRequested => quitRequested;

    public void Quit() => quitRequested = true;

    public bool CopyToClipboard(string text)
    {
        ClipboardText = text;
        if (ClipboardWriter is null)
        {
            log.Info("Clipboard: none in this run; the text is not copied.");
            return false;
        }

        ClipboardWriter(text);
        log.Info($"Clipboard: {text.Length} characters copied.");
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Open address refused (only http and https are opened): '{url}'");
            return false;
        }

        string address = uri.AbsoluteUri;
        OpenedUrls.Add(address);
        if (Opener is not null)
        {
            Opener(address);
            return true;
        }

        try
        {
            // The address goes to the opener as one argument: no shell ever sees it.
            var psi = new ProcessStartInfo
            {
                FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(address);
            using var p = Process.Start(psi);
            log.Info($"Opened {address}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    private static bool AskOs()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
