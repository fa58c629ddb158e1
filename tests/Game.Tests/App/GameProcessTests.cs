/*
 * Starts the built game as a separate process to check what cannot be seen from inside one: the
 * lock on the data folder, exit codes and signals. GameProcess does the starting, waiting and
 * signalling. Each test first waits for a file or a log line that shows how far the game has come,
 * because a signal or a second game sent too early would test start-up instead.
 */
using System.Text.Json.Nodes;

namespace CarParking.Game.Tests.App;

public sealed class GameProcessTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cp-proc-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [UnixFact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_a_killed_one_leaves_no_lock()
    {
        string other = Path.Combine(dataDir, "other");
        using (var first = GameProcess.Start("--headless", "--data-dir", dataDir))
        {
            // The log shows that the first game has the folder; without the wait the second could
            // get there first.
            first.WaitForFile(Path.Combine(dataDir, "carparking.log"));

            var (code, error) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dataDir);
            Assert.Equal(3, code);
            Assert.Equal($"Car Parking is already running with the data folder '{dataDir}'; close that game first, or give this one another folder with --data-dir.", error.Trim());

            Assert.Equal(0, GameProcess.Run("--headless", "--frames", "5", "--data-dir", other).Code);
            // KILL cannot be caught, so the game has no chance to clean up, and the lock must go
            // with the process.
            first.Signal("KILL");
            first.WaitForExit();
        }

        var again = GameProcess.Run("--headless", "--frames", "5", "--data-dir", dataDir);
        Assert.True(again.Code == 0, again.Error);
    }

    private static bool IgnoredHere(string signal)
    {
        // The mask is hexadecimal, with signal n at bit n - 1: INT is 2, so its bit is 0x2, and
        // TERM is 15, so 0x4000. Where /proc is missing, the signal counts as not ignored.
        int number = signal switch { "HUP" => 1, "INT" => 2, _ => 15 };
        string? line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    [UnixFact]
    public void Terminate_interrupt_and_hangup_close_the_game_like_its_window_saving_first()
    {
        foreach (var signal in new[] { "TERM", "INT", "HUP" })
        {
            // A signal ignored here (a suite started as a background job ignores SIGINT) is ignored
            // by the game it starts too, so it cannot be delivered.
            if (IgnoredHere(signal))
            {
                continue;
            }

            string dir = Path.Combine(dataDir, signal);
            string report = Path.Combine(dir, "report.json");
            using var game = GameProcess.Start("--headless", "--data-dir", dir, "--scene", "GamePlay", "--car", "3", "--report", report);
            game.WaitForFile(Path.Combine(dir, "prefs.json"));

            // The car's first step has run: the game is in its frame loop, past start-up.
            game.WaitForText(Path.Combine(dir, "carparking.log"), "Finish1");
            game.Signal(signal);
            var (code, error) = game.WaitForExit();

            Assert.True(code == 0, $"SIG{signal}: exit code {code} {error}");
            // No frame limit was given, so the report can only come from the orderly close.
            Assert.True((int)JsonNode.Parse(File.ReadAllText(report))!["frames"]! > 0);
            Assert.Contains($"SIG{signal} received: saving and closing", File.ReadAllText(Path.Combine(dir, "carparking.log")));
            Assert.Contains("\"CarIndex\": {\n    \"int\": 3", File.ReadAllText(Path.Combine(dir, "prefs.json")).ReplaceLineEndings("\n"));
        }
    }
}
