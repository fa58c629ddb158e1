namespace CarParking.Game.Tests.App;

/// <summary>
/// Runs every script in scenarios/ headless, with the options its "# options:" line gives. A
/// script with a "# continues: OTHER.txt" line is a later start of the game: OTHER runs first
/// (and must pass), then the script, on the same data folder.
/// </summary>
public sealed class ScenarioScriptTests
{
    private const string OptionsPrefix = "# options:";
    private const string ContinuesPrefix = "# continues:";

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
        string dataDir = Path.Combine(Path.GetTempPath(), "cp-scenario-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string script in StartsUpTo(name))
            {
                RunOnce(script, dataDir);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    // The scripts to run in order, one game start each, ending with the named one.
    private static List<string> StartsUpTo(string name)
    {
        var chain = new List<string> { name };
        for (string? previous = Continues(name); previous is not null; previous = Continues(previous))
        {
            Assert.False(chain.Contains(previous), $"scenarios/{name}: the '{ContinuesPrefix}' lines go round in a circle through {previous}");
            chain.Insert(0, previous);
        }

        return chain;
    }

    private static string? Continues(string name)
    {
        string path = Path.Combine(ScenarioFolder(), name);
        if (!File.Exists(path))
        {
            return null;
        }

        return File.ReadLines(path).FirstOrDefault(l => l.StartsWith(ContinuesPrefix, StringComparison.Ordinal)) is { } line
            ? line[ContinuesPrefix.Length..].Trim()
            : null;
    }

    // One start of the game, as the executable runs it: the script, then the shutdown that saves.
    private static void RunOnce(string name, string dataDir)
    {
        string path = Path.Combine(ScenarioFolder(), name);
        var args = new List<string> { "--headless", "--data-dir", dataDir, "--script", path, "--frames", "60000", "--seed", "1" };
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith(OptionsPrefix, StringComparison.Ordinal))
            {
                // Paths in the options are written from the repository's root, as a run by hand would be.
                string root = Path.GetDirectoryName(ScenarioFolder())!;
                args.AddRange(line[OptionsPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(a => a.StartsWith("scenarios/", StringComparison.Ordinal) ? Path.Combine(root, a) : a));
            }
        }

        var options = CommandLine.Parse([.. args], out string? error, out _);
        Assert.True(options is not null, error);
        using var app = new GameApp(options);
        app.StartFirstScene();
        app.RunHeadless();
        app.Finish();
        Assert.NotNull(app.Script);
        Assert.True(app.Script.Finished, $"{name} did not finish within 60000 frames");
        Assert.True(app.Script.ExitCode == 0, string.Join(Environment.NewLine, app.Script.Errors.Concat(app.Script.Failures)));
    }

    private static string ScenarioFolder()
    {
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
