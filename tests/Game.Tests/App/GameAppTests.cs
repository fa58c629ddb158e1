using System.Text.Json.Nodes;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.App;

public sealed class GameAppTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Equal(0.5, (double)json["sim_seconds"]!, 2);
        Assert.NotNull(json["gc_bytes_per_frame"]);
        Assert.True(File.Exists(Path.Combine(dataDir, "carparking.log")));
    }

    [Fact]
    public void A_run_that_starts_in_the_level_gets_the_splash_and_menu_defaults_then_the_chosen_car_and_level()
    {
        using var app = new GameApp(new GameOptions { DataDir = dataDir, Headless = true, Frames = 2, Scene = "GamePlay", Car = 4, Level = 3 });
        var prefs = CarParking.Game.Progress.GamePrefs.Of(app.Runtime);
        Assert.Equal((1, 1, 4, 2, 1), (prefs.UnlockedLevel, prefs.Sound, prefs.CarIndex, prefs.LevelPlay, app.Runtime.Prefs.GetInt("CarIndex0")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_runs_with_progress_in_memory_and_one_error()
    {
        Directory.CreateDirectory(dataDir);
        string blocked = Path.Combine(dataDir, "a-file");
        File.WriteAllText(blocked, "not a folder");
        using var app = new GameApp(new GameOptions { DataDir = Path.Combine(blocked, "CarParking"), Headless = true, Frames = 130 });
        app.StartFirstScene();
        app.RunHeadless();
        app.Finish();
        Assert.Equal(0, app.Runtime.Scenes.ActiveSceneIndex);
        Assert.NotNull(app.Runtime.Find("privacypanel"));
        Assert.Equal(1, app.Runtime.Log.ErrorCount);
        Assert.True(app.Runtime.Log.Contains("cannot be created"));
        Assert.Equal(1, app.Runtime.Prefs.GetInt("Sound"));
    }
}
