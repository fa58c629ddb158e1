/*
 * Turns each scenario script into a test case of its own. Scripts lists the file names, and the
 * test builds a command line for one, parses it as the game would, and runs it in process on a
 * fresh data folder. A script passes if it gets to its end within the frame limit with exit code
 * 0.
 */
namespace CarParking.Game.Tests.App;

/// <summary>Runs every script in scenarios/ headless, with the options its "# options:" line gives.</summary>
public sealed class ScenarioScriptTests
{
    private const string OptionsPrefix = "# options:";

    /// <summary>
    /// Gives bare file names, so a case is called the same on every machine.
    /// </summary>
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScenarioFolder(), "*.txt").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_script_passes_headless(string name)
    {
        string path = Path.Combine(ScenarioFolder(), name);
        string dataDir = Path.Combine(Path.GetTempPath(), "cp-scenario-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string> { "--headless", "--data-dir", dataDir, "--script", path, "--frames", "60000", "--seed", "1" };
            // The whole file is searched, so several options lines add up.
            foreach (var line in File.ReadLines(path))
            {
                if (line.StartsWith(OptionsPrefix, StringComparison.Ordinal))
                {
                    // Paths in the options are written from the repository's root, as a run by hand would be.
                    string root = Path.GetDirectoryName(ScenarioFolder())!;
                    // "scenarios/a.txt" becomes a full path, because the tests run from another
                    // directory.
                    args.AddRange(line[OptionsPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                        .Select(a => a.StartsWith("scenarios/", StringComparison.Ordinal) ? Path.Combine(root, a) : a));
                }
            }

            var options = CommandLine.Parse([.. args], out string? error, out _);
            Assert.True(options is not null, error);
            // Disposed on leaving the try block, before the folder is deleted below.
            using var app = new GameApp(options);
            app.StartFirstScene();
            app.RunHeadless();
            Assert.NotNull(app.Script);
            // Checked before the exit code, as a script cut off by the limit may have no failure
            // to report.
            Assert.True(app.Script.Finished, $"{name} did not finish within 60000 frames");
            Assert.True(app.Script.ExitCode == 0, string.Join(Environment.NewLine, app.Script.Errors.Concat(app.Script.Failures)));
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    private static string ScenarioFolder()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the depth
        // of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CarParking.slnx")))
            {
                return Path.Combine(dir.FullName, "scenarios");
            }
        }

        throw new DirectoryNotFoundException("scenarios/ not found above " + AppContext.BaseDirectory);
    }
}
