using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CarParking.Desktop.Tests;

/// <summary>
/// Finds a display for window tests: the one in DISPLAY, or a private Xvfb started for this
/// test run. Where neither exists the tests are skipped, except on CI (CI=true), where they
/// must run and so fail instead.
/// </summary>
public static class DisplayEnvironment
{
    private static readonly Lazy<string?> Problem = new(Prepare);
    private static Process? xvfb;

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why window tests cannot run here, or null when a display is ready.</summary>
    public static string? Unavailable => Problem.Value;

    /// <summary>The reason to skip with, or null to run (always null on CI, so a missing display fails there).</summary>
    public static string? SkipReason => OnCi ? null : CanStart() ? null : "no display: DISPLAY is not set and Xvfb is not installed";

    private static bool CanStart() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null;

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    private static string? Prepare()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var exe = FindXvfb();
        if (exe is null)
        {
            return "DISPLAY is not set and Xvfb is not installed";
        }

        for (int n = 91; n < 140; n++)
        {
            if (InUse(n))
            {
                continue;
            }

            var psi = new ProcessStartInfo(exe, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi);
            if (p is null)
            {
                continue;
            }

            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            // Ready once the display's lock names our server: another test run starting a server on
            // the same display at the same moment leaves its own socket there, and a window on that
            // server would die with it.
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !(OwnsLock(n, p.Id) && File.Exists($"/tmp/.X11-unix/X{n}")))
            {
                Thread.Sleep(50);
            }

            if (p.HasExited || !OwnsLock(n, p.Id) || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited)
                {
                    p.Kill();
                }

                continue;
            }

            xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopXvfb();
            // The window library reads the process environment directly, not .NET's copy of it.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            _ = setenv("DISPLAY", $":{n}", 1);
            return null;
        }

        return "Xvfb could not be started on any display from :91 to :139";
    }

    // A display is taken while the process named in its lock file lives. A lock left by a killed
    // server is stale: Xvfb clears it itself when it starts on that display.
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool OwnsLock(int n, int pid)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int owner) && owner == pid;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void StopXvfb()
    {
        try
        {
            if (xvfb is { HasExited: false })
            {
                // A polite stop lets the server remove its lock file and socket.
                _ = kill(xvfb.Id, SigTerm);
                if (!xvfb.WaitForExit(2000))
                {
                    xvfb.Kill();
                    xvfb.WaitForExit(2000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
