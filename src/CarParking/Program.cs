using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using CarParking.Backend;
using CarParking.Backend.Ui;

namespace CarParking;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error, out bool helpShown);
        if (options is null)
        {
            if (helpShown)
            {
                return 0;
            }

            Console.Error.WriteLine(error);
            return 2;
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

        using var disposeApp = app;

        // Told to stop (service manager, terminal, logout): leave the frame loop and shut down as
        // a closed window does, so progress earned this frame is written before the process exits.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => StopGracefully(ctx, app));
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => StopGracefully(ctx, app));
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, ctx => StopGracefully(ctx, app));
        app.StartFirstScene();

        if (options.Headless)
        {
            app.RunHeadless();
        }
        else if (!RunInWindow(app, options))
        {
            return 2;
        }

        app.Finish();
        return app.ExitCode;
    }

    private static void StopGracefully(PosixSignalContext context, GameApp app)
    {
        context.Cancel = true;
        app.App.Quit();
    }

    private static bool RunInWindow(GameApp app, GameOptions options)
    {
        var backendOptions = new RaylibBackendOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Quality = options.Quality ?? app.Settings.Quality,
            TierCachePath = Path.Combine(app.DataDir, "render-tier.json"),
        };
        if (!RaylibBackend.TryCreate(app.Runtime.Log, backendOptions, out var backend, out string error) || backend is null)
        {
            Console.Error.WriteLine(error);
            return false;
        }

        using (backend)
        using (var painter = new UiPainter(log: app.Runtime.Log, textures: backend.Textures.Get))
        {
            backend.DrawUi += painter.Draw;
            app.RunWindowed(backend);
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
        yield return new("smoothing", backend.MultisamplingWorks ? "multisampling" : backend.SmoothingPass ? "pass" : "none");
    }
}
