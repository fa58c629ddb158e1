/*
 * Runs GameApp headless inside the test process and checks what a run leaves behind: the report,
 * the log, the stored progress and the ghost. A full run is constructor, StartFirstScene,
 * RunHeadless, Finish, and the files are read after that. Some tests stop after the constructor,
 * which already takes the data folder, sets the preferences and checks the level. Exit codes are
 * checked through Program.Main, and the test for a terminated process starts the built game
 * separately. The tests use one data folder path per instance, and a folder serves one game at a
 * time, so each app must be disposed before the next opens it.
 */
using System.Text.Json.Nodes;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.App;

public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. A test that puts its own files in the folder has to create it
    /// first.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that ended before the folder was made.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void An_unknown_first_scene_falls_back_to_the_splash_with_a_warning()
    {
        using var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 3, Scene = "NoSuchScene" });
        app.StartFirstScene();
        app.RunHeadless();
        Assert.Equal(0, app.Runtime.Scenes.ActiveSceneIndex);
        Assert.True(app.Runtime.Log.Contains("Unknown scene 'NoSuchScene'"));
    }

    [Fact]
    public void A_headless_run_writes_a_report_with_frames_and_allocation_figures()
    {
        string report = Path.Combine(dataDir, "report.json");
        using (var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 30, ReportPath = report }))
        {
            app.StartFirstScene();
            app.RunHeadless();
            app.Finish();
        }

        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(30, (int)json["frames"]!);
        // No frame time is given, so this also pins the default step: 30 frames in 0.5 s is 1/60 s
        // a frame, compared to two decimals.
        Assert.Equal(0.5, (double)json["sim_seconds"]!, 2);
        Assert.NotNull(json["gc_bytes_per_frame"]);
        Assert.True(File.Exists(Path.Combine(dataDir, "carparking.log")));
    }

    [Fact]
    public void A_parked_level_puts_its_grade_in_the_report_and_its_ghost_in_the_data_folder()
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "park.txt");
        // The last step makes the script itself check that the level was completed. The object is
        // looked up by this name, so its spelling has to match the scene's.
        File.WriteAllText(script, "wait 1.2\nhold-key Up 7\nwait 1\nexpect-active Congratlutionimage\n");
        string report = Path.Combine(dataDir, "report.json");
        using (var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 2000, Scene = "GamePlay", Level = 1, Car = 0, ScriptPath = script, ReportPath = report }))
        {
            app.StartFirstScene();
            app.RunHeadless();
            // Checked before the report is read, so a drive that went wrong shows up as a failed
            // script and not as a missing grade.
            Assert.Equal(0, app.Script!.ExitCode);
            app.Finish();
        }

        var grade = JsonNode.Parse(File.ReadAllText(report))!["grade"]!;
        Assert.Equal(3, (int)grade["stars"]!);
        Assert.Equal(0, (int)grade["touches"]!);
        Assert.InRange((int)grade["centred_percent"]!, 90, 100);
        var ghost = CarParking.Game.Level.Aids.GhostFile.Read(Path.Combine(dataDir, "ghosts", "level1-car0.ghost"));
        // The file name and the contents count alike: levels from 1, cars from 0.
        Assert.Equal((1, 0, 0), (ghost.Level, ghost.Car, ghost.Hits));
        // The report and the ghost each store the time, so they are compared to one decimal and
        // not exactly.
        Assert.Equal((float)grade["seconds"]!, ghost.Seconds, 1);
    }

    [Fact]
    public void A_run_that_starts_in_the_level_gets_the_splash_and_menu_defaults_then_the_chosen_car_and_level()
    {
        using var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 2, Scene = "GamePlay", Car = 4, Level = 3 });
        var prefs = CarParking.Game.Progress.GamePrefs.Of(app.Runtime);
        // The scene has not been started, so these values come from the constructor alone.
        // LevelPlay counts from 0, so level 3 is stored as 2, while the car index is stored as
        // given.
        Assert.Equal((1, 1, 4, 2, 1), (prefs.UnlockedLevel, prefs.Sound, prefs.CarIndex, prefs.LevelPlay, app.Runtime.Prefs.GetInt("CarIndex0")));
    }

    [Fact]
    public void A_level_past_the_loaded_ones_is_refused_with_how_many_there_are()
    {
        // The number of levels is asked of the game, so adding a level does not break the test.
        int count;
        using (var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Scene = "GamePlay", Level = 1 }))
        {
            count = CarParking.Game.Scenes.GamePlayLevelFlow.Levels(app.Runtime).Levels.Count;
            Assert.True(count > 1);
        }

        using (var last = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Scene = "GamePlay", Level = count }))
        {
            // The last level is the edge that must still be accepted. With 10 levels, 10 would be
            // stored as 9 and 11 refused.
            Assert.Null(last.StartProblem);
            Assert.Equal(count - 1, GamePrefs.Of(last.Runtime).LevelPlay);
        }

        using (var past = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Scene = "GamePlay", Level = count + 1 }))
        {
            // The constructor does not throw for a level that is too high; it leaves the message
            // in StartProblem for the caller to act on.
            Assert.Equal($"--level {count + 1}: there are only {count} levels (1 to {count}).", past.StartProblem);
        }

        // From the command line the same problem has to end in exit code 2. The folder is free
        // again by now, as the three apps above are disposed.
        Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--data-dir", dataDir, "--scene", "GamePlay", "--level", (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    public void A_report_path_that_is_no_file_ends_the_run_with_exit_code_2_not_a_crash(string report)
    {
        // The two rows are an empty value and a folder that exists. An exception that escaped Main
        // would fail the test before the comparison.
        Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--data-dir", dataDir, "--report", report]));
    }

    [Fact]
    public void A_data_folder_is_held_by_one_game_at_a_time_and_another_folder_runs_beside_it()
    {
        string other = dataDir + "-other";
        using (var first = new GameApp(new GameOptions { DataDir = dataDir, Headless = true }))
        {
            var refused = Assert.Throws<DataFolderInUseException>(() => new GameApp(new GameOptions { DataDir = dataDir, Headless = true }));
            Assert.Equal(Path.GetFullPath(dataDir), refused.Folder);
            // Being declared inside the block, this app is disposed with it, before its folder is
            // deleted below.
            using var beside = new GameApp(new GameOptions { DataDir = other, Headless = true });
        }

        // Dispose removes only dataDir, so the second folder is deleted here.
        Directory.Delete(other, true);
        // There is nothing to assert: the constructor would throw if the first game had not let go
        // of the folder when it was disposed.
        using var next = new GameApp(new GameOptions { DataDir = dataDir, Headless = true });
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_runs_with_progress_in_memory_and_one_error()
    {
        Directory.CreateDirectory(dataDir);
        // No folder can be created beneath a plain file, whatever rights the user has, so the
        // failure is certain.
        string blocked = Path.Combine(dataDir, "a-file");
        File.WriteAllText(blocked, "not a folder");
        // Outside the EEA, so no consent form holds the splash.
        string settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, """{ "ads": { "consentDebugGeography": "NotEEA" } }""");
        using var app = new GameApp(new GameOptions { DataDir = Path.Combine(blocked, "CarParking"), Headless = true, Frames = 130, SettingsPath = settings });
        app.StartFirstScene();
        app.RunHeadless();
        app.Finish();
        Assert.Equal(0, app.Runtime.Scenes.ActiveSceneIndex);
        Assert.NotNull(app.Runtime.Find("privacypanel"));
        // The count covers the whole run of 130 frames, so the failure may be logged once but not
        // again at later saves.
        Assert.Equal(1, app.Runtime.Log.ErrorCount);
        Assert.True(app.Runtime.Log.Contains("cannot be created"));
        // The default can still be read back, so the preferences work without a folder behind
        // them.
        Assert.Equal(1, app.Runtime.Prefs.GetInt("Sound"));
    }

    // Level 1 on the keyboard into the bay; the interstitial before the completion panel is left open.
    private const string IntoTheBay = "wait 1.2\nhold-key Up 7\nwait 4\nexpect-active AdOverlay\n";

    /// <summary>
    /// Reads the file and not the running game, so it shows what reached the disk. Each key holds
    /// an object with the value under its type, as in { "Sound": { "int": 1 } }.
    /// </summary>
    private int StoredInt(string key) => (int)JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))![key]!["int"]!;

    [Fact]
    public void Closing_the_game_during_the_completion_interstitial_keeps_the_unlock()
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "bay.txt");
        File.WriteAllText(script, IntoTheBay);
        using (var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Scene = "GamePlay", Level = 1, Car = 0, ScriptPath = script, Seed = 1 }))
        {
            app.StartFirstScene();
            app.RunHeadless();
            // The script's last step expects the ad overlay, so exit code 0 also means that the ad
            // was still open when the run ended.
            Assert.Equal(0, app.ExitCode);
            // Without this check the unlock could have come from the completion panel, and the
            // test would prove nothing about closing during the ad.
            Assert.False(app.Runtime.FindPath("compleatPanel") is not null, "the completion panel came before the close");
            app.Finish();
        }

        // These are two separate keys that differ in more than case, and both have to be on disk.
        Assert.Equal((1, 2), (StoredInt("UnlockedLevels"), StoredInt("unlockedLevel")));
    }

    [Fact]
    public void A_terminated_process_writes_the_unlock_the_goal_earned_before_it_exits()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(dataDir, "bay.txt");
        // The long wait keeps the game running after the ad has opened, so that the signal is what
        // ends it and not the end of the script.
        File.WriteAllText(script, IntoTheBay + "wait 100000\n");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "CarParking.dll"), "--headless", "--data-dir", dataDir, "--scene", "GamePlay", "--level", "1", "--car", "0", "--seed", "1", "--script", script },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = System.Diagnostics.Process.Start(start)!;
        string log = Path.Combine(dataDir, "carparking.log");
        // The log line is the sign that the car has reached the goal. The file is checked for
        // first, because the new process needs time to create it.
        bool opened = SpinWait.SpinUntil(
            () => File.Exists(log) && ReadShared(log).Contains("Interstitial ad opening.", StringComparison.Ordinal),
            TimeSpan.FromSeconds(60));
        Assert.True(opened, "the interstitial never opened");

        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // The preferences may be read only once the process has gone, since it saves on its way
        // out.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
        Assert.Equal((1, 2), (StoredInt("UnlockedLevels"), StoredInt("unlockedLevel")));
    }

    private static string ReadShared(string path)
    {
        // The game still has the log open for writing. File.ReadAllText shares a file for reading
        // only, which clashes with an open writer.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
