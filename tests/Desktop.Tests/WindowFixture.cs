/*
 * Opens the shared test window on the first read of Backend and gives later readers the same one.
 * With no display, or a window that won't open, that read fails its test, and Lazy rethrows the
 * same failure on later reads.
 */
using CarParking.Backend;
using CarParking.Engine.Diagnostics;

namespace CarParking.Desktop.Tests;

/// <summary>One window for the whole test run (the window library allows one per process).</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly Lazy<RaylibBackend> backend;

    public WindowFixture()
    {
        backend = new Lazy<RaylibBackend>(Open);
    }

    public Logger Log { get; } = new();

    public RaylibBackend Backend => backend.Value;

    private RaylibBackend Open()
    {
        var problem = DisplayEnvironment.Unavailable;
        Assert.True(problem is null, $"No display for the window tests: {problem}");
        Assert.True(
            RaylibBackend.TryCreate(Log, new RaylibBackendOptions { Title = "Window tests", VSync = false }, out var b, out var error),
            $"The window did not open: {error}");
        return b!;
    }

    public void Dispose()
    {
        // Reading Value unasked would open a window just to close it.
        if (backend.IsValueCreated)
        {
            backend.Value.Dispose();
        }
    }
}
