/*
 * Parses the command line and picks one of three runs: the level check, a headless game or a game
 * in a window. A game run builds the GameApp, hooks the quit signals, starts the first scene, runs
 * the frame loop, then calls Finish before reading the exit code. Bad options, unusable settings
 * and start problems go to the error stream and end with code 2, while a data folder already in
 * use has its own code. The window path also collects the renderer's figures for the report while
 * the backend is still open.
 */
using System.Text.Json.Nodes;
using CarParking.Backend;
using CarParking.Backend.Rendering;
using CarParking.Backend.Ui;
using CarParking.Game.Level.Aids;

namespace CarParking;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error, out string? output);
        if (options is null)
        {
            // No options but some text to show is a success: it goes to standard output with code
            // 0. Without such text the parse failed.
            if (output is not null)
            {
                Console.Out.WriteLine(output);
                return 0;
            }

            Console.Error.WriteLine(error);
            return 2;
        }

        if (options.CheckLevels)
        {
            // With --data-dir the runs' ghosts go into that data folder, as a player's would.
            string? ghosts = options.DataDir is null ? null : Path.Combine(Path.GetFullPath(options.DataDir), GhostStore.FolderName);
            // A missing level or car is passed as null, which filters nothing: level 7 without a
            // car runs level 7 with each car of the catalogue.
            return LevelCheck.Run(Console.Out, onlyLevels: options.Level is int l ? [l] : null, onlyCars: options.Car is int c ? [c] : null, ghostFolder: ghosts);
        }

        GameApp app;
        try
        {
            app = new GameApp(options);
        }
        catch (Game.Platform.SettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return DataFolderInUseException.ExitCode;
        }

        // Declared after the try because a constructor that threw leaves nothing to dispose. The
        // signals below are declared later and so disposed first, which unhooks their call to Quit
        // before the app goes.
        using var disposeApp = app;
        if (app.StartProblem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        // Told to stop (service manager, terminal, logout): leave the frame loop and shut down as
        // a closed window does, so progress earned this frame is written before the process exits.
        using var signals = new QuitSignals(app.App.Quit);
        app.QuitSignals = signals;
        app.StartFirstScene();

        if (options.Headless)
        {
            app.RunHeadless();
        }
        else if (!RunInWindow(app, options))
        {
            // Without a window nothing ran, so Finish is skipped; the app and the signals are
            // still disposed on the way out.
            return 2;
        }

        app.Finish();
        return app.ExitCode;
    }

    private static bool RunInWindow(GameApp app, GameOptions options)
    {
        var backendOptions = new RaylibBackendOptions
        {
            Title = "Car Parking",
            Icon = AppWindowIcon.Draw,
            IconSize = AppWindowIcon.Size,
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Quality = options.Quality ?? app.Settings.Quality,
            TierCachePath = Path.Combine(app.DataDir, "render-tier.json"),
            FrameTimeOverlay = options.FrameTimes,
        };
        if (!RaylibBackend.TryCreate(app.Runtime.Log, backendOptions, out var backend, out string error) || backend is null)
        {
            Console.Error.WriteLine(error);
            return false;
        }

        // The painter takes its textures from the backend, so it is the inner resource and is
        // disposed first.
        using (backend)
        using (var painter = new UiPainter(AppFonts.Files, log: app.Runtime.Log, textures: backend.Textures.Get))
        {
            backend.DrawUi += painter.Draw;
            app.App.ClipboardWriter = backend.SetClipboardText;
            app.RunWindowed(backend);
            app.App.ClipboardWriter = null;
            // RenderFields is a lazy iterator, so ToList runs it here. Handed over unevaluated, it
            // would read the backend only when the report asks, after the window has closed.
            var renderFields = RenderFields(backend).ToList();
            app.AddReportFields(_ => renderFields);
            if (options.ScreenshotPath is not null && !backend.SaveScreenshot(options.ScreenshotPath))
            {
                app.Runtime.Log.Error($"Could not save the screenshot '{options.ScreenshotPath}'.");
            }

            backend.DrawUi -= painter.Draw;
        }

        return true;
    }

    // What the last frame cost the renderer, read before the window closes.
    private static IEnumerable<KeyValuePair<string, JsonNode?>> RenderFields(RaylibBackend backend)
    {
        var stats = backend.LastFrameStats;
        yield return new("draw_calls", stats.DrawCalls);
        yield return new("shadow_draw_calls", stats.ShadowDrawCalls);
        yield return new("triangles", stats.Triangles);
        yield return new("window", $"{backend.Width}x{backend.Height}");
        yield return new("quality", backend.Tier.Quality.ToString().ToLowerInvariant());
        yield return new("renderer", backend.Renderer);
        var stages = new JsonObject();
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            stages[stage.ToString().ToLowerInvariant()] = Math.Round(backend.Stages.RunAverage(stage), 3);
        }

        yield return new("stage_ms", stages);
        yield return new("stage_ms_gpu_waited", backend.Stages.WaitForGpu);
        yield return new("shadow_triangles", stats.ShadowTriangles);
        // Multisampling is named first, so the pass is reported only where multisampling does not
        // work.
        yield return new("smoothing", backend.MultisamplingWorks ? "multisampling" : backend.SmoothingPass ? "pass" : "none");
    }
}
