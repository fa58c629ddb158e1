using System.Runtime.InteropServices;

namespace CarParking;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal or the desktop session going away)
/// into a window close, so the run saves and exits normally. A second signal while the first is
/// being handled ends the process at once, for a game that does not close.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Action quit;
    private int received;

    /// <summary>Calls <paramref name="quit"/> (on the signal's thread) for the first signal.</summary>
    public QuitSignals(Action quit)
    {
        this.quit = quit;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the others still count.
            }
        }
    }

    /// <summary>The first signal received, once one was (set on another thread).</summary>
    public PosixSignal? Received => Volatile.Read(ref received) is int s and not 0 ? (PosixSignal)s : null;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0)
        {
            context.Cancel = true;
            quit();
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }
}
