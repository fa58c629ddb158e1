using System.Diagnostics;

namespace CarParking.Game.Tests.App;

/// <summary>The built game run as its own process (dotnet CarParking.dll), for what only a process shows: exit codes, signals, locks.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stderr;

    private GameProcess(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CarParking.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        process = Process.Start(psi)!;
        process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>Runs to the end; the exit code and what it wrote to standard error.</summary>
    public static (int Code, string Error) Run(params string[] args)
    {
        using var p = new GameProcess(args);
        return p.WaitForExit();
    }

    public (int Code, string Error) WaitForExit()
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit within a minute");
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>Waits until <paramref name="path"/> exists (the game has got that far).</summary>
    public void WaitForFile(string path)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (process.HasExited)
            {
                Assert.Fail($"the game exited before '{path}' appeared: {stderr.Result}");
            }

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"'{path}' did not appear within a minute");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until a text file exists and holds <paramref name="text"/>.</summary>
    public void WaitForText(string path, string text)
    {
        var clock = Stopwatch.StartNew();
        while (!ReadShared(path).Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited)
            {
                Assert.Fail($"the game exited before '{path}' held \"{text}\": {stderr.Result}");
            }

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"'{path}' did not hold \"{text}\" within a minute");
            Thread.Sleep(20);
        }
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }

    /// <summary>Sends a signal as kill(1) does ("TERM", "INT", "KILL").</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
