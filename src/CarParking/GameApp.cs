using System.Text.Json.Nodes;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Platform;
using CarParking.Engine.Scripting;
using CarParking.Engine.Storage;
using CarParking.Game.Ads;
using CarParking.Game.Level;
using CarParking.Game.Level.Aids;
using CarParking.Game.Level.Autopilot;
using CarParking.Game.Platform;
using CarParking.Game.Platform.Hosted;
using CarParking.Game.Progress;
using CarParking.Game.Progress.Vantorra;
using CarParking.Game.Scenes;
using CarParking.Game.Startup;
using CarParking.Game.Vehicle;

namespace CarParking;

/// <summary>Wires the runtime, the game's scenes and the host for one run of the executable.</summary>
public sealed class GameApp : IDisposable
{
    private readonly GameOptions options;
    private readonly FileLogSink fileLog;
    private readonly DataFolderLock? folderLock;
    private readonly List<Func<GameRuntime, IEnumerable<KeyValuePair<string, JsonNode?>>>> reportContributors = new();

    public GameApp(GameOptions options)
    {
        this.options = options;
        DataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        var log = new Logger();
        log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        string? dataDirProblem = TryCreateFolder(DataDir);
        string? lockProblem = null;

        // Taken before the log file is opened, so a second run leaves the first one's log alone.
        folderLock = dataDirProblem is null ? DataFolderLock.Take(DataDir, out lockProblem) : null;
        fileLog = new FileLogSink(dataDirProblem is null ? Path.Combine(DataDir, "carparking.log") : null);
        log.AddSink(fileLog);
        if (dataDirProblem is not null)
        {
            log.Error($"Data folder '{DataDir}' cannot be created ({dataDirProblem}); progress and the log are kept in memory only for this run.");
        }

        if (lockProblem is not null)
        {
            log.Warning($"Data folder '{DataDir}': no lock file can be made ({lockProblem.TrimEnd('.')}); another game started on this folder would not be stopped.");
        }

        App = new DesktopAppServices(DataDir, log) { ReachabilityOverride = options.Offline ? false : null };
        if (options.Headless)
        {
            // A headless run (tests, scripts) never starts a browser; the address is logged.
            App.Opener = url => log.Info("Headless run: not opening " + url);
        }

        var prefs = new PreferenceStore(dataDirProblem is null ? Path.Combine(DataDir, "prefs.json") : null, log)
        {
            SaveProblemHint = ", or start the game with --data-dir naming a folder that is",
        };
        Runtime = new GameRuntime(App, prefs, log);
        if (dataDirProblem is null)
        {
            GhostStore.Of(Runtime).UseFolder(Path.Combine(DataDir, GhostStore.FolderName));
        }
        try
        {
            Settings = options.SettingsPath is null ? GameSettings.LoadOrDefaults(GameSettings.DefaultPath, log) : GameSettings.Load(options.SettingsPath);
        }
        catch (SettingsException)
        {
            fileLog.Dispose();
            folderLock?.Dispose();
            throw;
        }

        var adNetwork = Settings.SimulatedAdNetwork.Clone();
        adNetwork.Seed = options.Seed;
        var networkTwo = Settings.SimulatedNetworkTwo.Clone();
        networkTwo.Seed = options.Seed;
        var consent = Settings.SimulatedConsent.Clone();
        consent.AnswerFile = dataDirProblem is null ? Path.Combine(DataDir, "consent.json") : null;
        consent.PrivacyPolicyUrl = Settings.Links.PrivacyPolicy;
        AdPlatform.UseSimulated(Runtime, adNetwork, networkTwo, consent, Settings.Ads);
        DesktopAndroidSide.Use(Runtime);
        GameSettings.Use(Runtime, Settings);
        GameScenes.RegisterAll(Runtime);
        ApplyStartChoices();
        AddReportFields(DrivingFields);
        AddReportFields(LevelFields);
    }

    private static string? TryCreateFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // A run that starts past the splash or the menu gets the defaults they would have written;
    // --car and --level then stand for the choices the menu would have stored.
    private void ApplyStartChoices()
    {
        var prefs = GamePrefs.Of(Runtime);
        prefs.CheckStoredValues();
        string first = options.Scene ?? SceneNames.Splash;
        var scene = Runtime.Scenes.Resolve(first);
        if (scene is not null && scene.BuildIndex != SceneNames.SplashIndex)
        {
            prefs.ApplyStartupDefaults();
            if (scene.BuildIndex != SceneNames.MenuIndex)
            {
                prefs.ApplyMenuDefaults();
            }
        }

        if (options.Car is int car)
        {
            prefs.CarIndex = car;
        }

        if (options.Level is int level)
        {
            StartProblem = LevelProblem(level);
            if (StartProblem is null)
            {
                prefs.LevelPlay = level - 1;
            }
        }

        AutopilotRequest.For(Runtime).Always = options.Autopilot;
        if (options.TopDown)
        {
            TopDownView.Request(Runtime);
        }
    }

    // The levels are those content/levels actually holds (read once per run), not a fixed number.
    private string? LevelProblem(int level)
    {
        int count = GamePlayLevelFlow.Levels(Runtime).Levels.Count;
        if (count == 0)
        {
            return level == 1 ? null : $"--level {level}: no level file could be read, so only the practice corridor (level 1) can be played.";
        }

        return level <= count ? null : $"--level {level}: there {(count == 1 ? "is only 1 level" : $"are only {count} levels")} (1 to {count}).";
    }

    /// <summary>Why the run cannot start as asked (an option the content cannot honour); null when it can.</summary>
    public string? StartProblem { get; private set; }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> DrivingFields(GameRuntime rt)
    {
        var stats = DrivingStats.For(rt);
        yield return new("car", stats.CarIndex);
        yield return new("max_speed_kmh", Math.Round(stats.MaxSpeedKmh, 2));
        yield return new("distance_m", Math.Round(stats.DistanceMetres, 2));
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> LevelFields(GameRuntime rt)
    {
        var stats = LevelStats.For(rt);
        if (stats.Level == 0)
        {
            yield break;
        }

        yield return new("level", stats.Level);
        yield return new("outcome", stats.Outcome);
        yield return new("pole_hits", stats.PoleHits);
        yield return new("chances_left", stats.ChancesLeft);
        if (stats.Grade is { } grade)
        {
            yield return new("grade", new JsonObject
            {
                ["centred_percent"] = grade.CentredPercent,
                ["straight_degrees"] = grade.StraightDegrees,
                ["seconds"] = grade.Seconds,
                ["touches"] = grade.Touches,
                ["stars"] = grade.Stars,
            });
        }
    }

    /// <summary>The settings file's values (content/settings.json or --settings).</summary>
    public GameSettings Settings { get; }

    public string DataDir { get; }

    public DesktopAppServices App { get; }

    public GameRuntime Runtime { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>Exit code of the run (a failed scenario script makes it 1).</summary>
    public int ExitCode { get; set; }

    /// <summary>Signals that close the run like its window (set by the executable, which has them quit the app).</summary>
    public QuitSignals? QuitSignals { get; set; }

    public void AddReportFields(Func<GameRuntime, IEnumerable<KeyValuePair<string, JsonNode?>>> contributor) => reportContributors.Add(contributor);

    /// <summary>Loads the first scene: the one asked for, or the splash when that one is unknown.</summary>
    public void StartFirstScene()
    {
        string first = options.Scene ?? SceneNames.Splash;
        if (Runtime.Scenes.Resolve(first) is null)
        {
            var known = string.Join(", ", Runtime.Scenes.Scenes.Select(s => $"{s.BuildIndex} {s.Name}"));
            Runtime.Log.Warning($"Unknown scene '{first}' (scenes: {known}); starting with the splash.");
            first = SceneNames.Splash;
        }

        // A run that starts past the splash still gets what the splash starts: the ads (before
        // the scene, so its banner panels find their banners) and the Android-side listener.
        if (Runtime.Scenes.Resolve(first)!.BuildIndex != SceneNames.SplashIndex)
        {
            InitializeAdsManager.RunNow(Runtime, Settings.Ads, Settings.NetworkTwoGameId);
            Runtime.CreateObject(nameof(PrefListner)).AddComponent<UseOfPrefListner>();
        }

        Runtime.Scenes.LoadImmediately(first);
    }

    /// <summary>The scenario script of this run, when --script was given.</summary>
    public ScriptRunner? Script { get; private set; }

    private bool ScriptDone => Script is { Finished: true };

    private void LoadScript(Func<string, bool> screenshot)
    {
        if (options.ScriptPath is null)
        {
            return;
        }

        Script = ScriptRunner.Load(options.ScriptPath);
        Script.Screenshot = screenshot;
    }

    private void TickScript()
    {
        if (Script is null)
        {
            return;
        }

        Script.Tick(Runtime);
        if (Script.Finished)
        {
            ExitCode = Script.ExitCode;
        }
    }

    public void RunHeadless()
    {
        var host = new HeadlessHost(Runtime, options.FrameTime);
        LoadScript(path =>
        {
            Runtime.Log.Warning($"Script: no window in a headless run, so no screenshot '{path}'.");
            return true;
        });
        int limit = options.Frames ?? int.MaxValue;
        while (Stats.Frames < limit && !App.QuitRequested)
        {
            TickScript();
            if (ScriptDone)
            {
                break;
            }

            Stats.BeginFrame();
            host.StepFrame();
            Stats.EndFrame(Runtime.Scenes.LoadCount, Runtime.Scenes.ActiveSceneName);
        }
    }

    public void RunWindowed(IGameBackend backend)
    {
        Runtime.Rendering += backend.Render;
        LoadScript(backend.SaveScreenshot);
        int limit = options.Frames ?? int.MaxValue;
        while (Stats.Frames < limit && !App.QuitRequested && !backend.CloseRequested)
        {
            float dt = backend.BeginFrame(Runtime);
            TickScript();
            if (ScriptDone)
            {
                break;
            }

            if (backend.IsSuspended)
            {
                // Minimised or zero-sized: keep the game alive without burning a core, and
                // still write what changed, as no frame runs to do it.
                Runtime.Prefs.Tick();
                Thread.Sleep(50);
                continue;
            }

            Stats.BeginFrame();
            Runtime.RunFrame(dt);
            backend.EndFrame(Runtime);
            Stats.EndFrame(Runtime.Scenes.LoadCount, Runtime.Scenes.ActiveSceneName);
        }

        Runtime.Rendering -= backend.Render;
    }

    public void Finish()
    {
        if (QuitSignals?.Received is { } signal)
        {
            Runtime.Log.Info($"{signal} received: saving and closing as for a window close.");
        }

        Runtime.Shutdown();
        if (options.ReportPath is not null)
        {
            var extra = reportContributors.SelectMany(c => c(Runtime));
            try
            {
                RunReport.Write(RunReport.Build(Runtime, Stats, extra), options.ReportPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not write the report '{options.ReportPath}': {e.Message}");
                if (ExitCode == 0)
                {
                    ExitCode = 2;
                }
            }
        }
    }

    public void Dispose()
    {
        // The run's services go with it; a later run in this process starts from none.
        Runtime.End();
        fileLog.Dispose();
        folderLock?.Dispose();
    }
}
