using System.Diagnostics;
using CarParking.Backend.Ui;
using CarParking.Engine;
using CarParking.Engine.Diagnostics;
using CarParking.Game.Progress;
using Raylib_cs;

namespace CarParking.Desktop.Tests.Window;

/// <summary>
/// The game in play while the window is treated roughly: shrunk to one pixel and back,
/// minimised, and sent to fullscreen and back twenty times. Nothing may throw or log an error,
/// and the game must still draw and take input at the normal size afterwards.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRobustnessTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "cp-window-" + Guid.NewGuid().ToString("N"));
    private readonly GameApp app;
    private readonly UiPainter painter;

    public WindowRobustnessTests(WindowFixture window)
    {
        this.window = window;
        app = new GameApp(new GameOptions { DataDir = dataDir, Scene = SceneNames.GamePlay, Level = 2, Car = 0, Seed = 1 });
        app.StartFirstScene();
        painter = new UiPainter(AppFonts.Files, log: app.Runtime.Log, textures: window.Backend.Textures.Get);
        window.Backend.DrawUi += painter.Draw;
        app.Runtime.Rendering += window.Backend.Render;
    }

    public void Dispose()
    {
        app.Runtime.Rendering -= window.Backend.Render;
        window.Backend.DrawUi -= painter.Draw;
        painter.Dispose();
        window.Backend.GpuKeepFrames = CarParking.Backend.Rendering.UsageCache<object, object>.DefaultKeepFrames;
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetWindowSize(1280, 720);
        app.Dispose();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, true);
        }
    }

    private GameRuntime Rt => app.Runtime;

    /// <summary>Frames as the game loop runs them: a suspended window (minimised, no area) only sleeps and polls.</summary>
    private int Frames(int count)
    {
        int drawn = 0;
        var b = window.Backend;
        for (int i = 0; i < count; i++)
        {
            float dt = b.BeginFrame(Rt);
            if (b.IsSuspended)
            {
                Thread.Sleep(20);
                continue;
            }

            Rt.RunFrame(dt);
            b.EndFrame(Rt);
            drawn++;
        }

        return drawn;
    }

    private void AssertPlaying()
    {
        Assert.True(Frames(5) == 5, "the window still does not draw");
        Assert.Equal(SceneNames.GamePlay, Rt.Scenes.ActiveSceneName);
        Assert.Equal(new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Rt.Input.ScreenSize);
        var errors = Rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
    }

    [DesktopFact]
    public void A_window_shrunk_to_one_pixel_and_back_keeps_playing()
    {
        Frames(5);
        Raylib.SetWindowMinSize(1, 1);
        Raylib.SetWindowSize(1, 1);
        Frames(20);
        Assert.True(Raylib.GetScreenWidth() <= 2 && Raylib.GetScreenHeight() <= 2, $"the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        Raylib.SetWindowSize(1280, 720);
        Frames(5);
        Assert.Equal((1280, 720), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        AssertPlaying();
    }

    // A minute minimised would cost CI a minute of wall time for nothing the loop does
    // differently after its first sleeps: five seconds go through the same path (no drawing, the
    // sound paused, one long real frame after the restore, which the runtime caps). A bare X
    // server has no window manager to iconify the window, so there the request changes nothing
    // and only "no harm done" is checked; with a window manager the idle path is checked too.
    [DesktopFact]
    public void A_minimise_request_and_five_seconds_away_leave_the_level_playing()
    {
        Frames(5);
        double simBefore = Rt.Time.UnscaledTime;
        Raylib.MinimizeWindow();
        var clock = Stopwatch.StartNew();
        int drawnWhileMinimised = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            drawnWhileMinimised += Frames(1);
        }

        bool minimised = Raylib.IsWindowMinimized();
        Raylib.RestoreWindow();
        Frames(10);
        if (minimised)
        {
            Assert.Equal(0, drawnWhileMinimised);
            // The five seconds away count as one capped frame, not five seconds of driving.
            Assert.True(Rt.Time.UnscaledTime - simBefore < 1.5, $"{Rt.Time.UnscaledTime - simBefore:0.00} s of game time passed");
        }

        Assert.False(Raylib.IsWindowMinimized());
        AssertPlaying();
    }

    [DesktopFact]
    public void Fullscreen_toggled_twenty_times_keeps_playing_at_the_window_size()
    {
        Frames(5);
        for (int i = 0; i < 20; i++)
        {
            Raylib.ToggleBorderlessWindowed();
            Frames(3);
            Assert.Equal(i % 2 == 0, (bool)Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        }

        Assert.Equal((1280, 720), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        AssertPlaying();
    }

    // The GPU copies of a scene's meshes and textures outlive it by up to two release sweeps;
    // after that only the scene in play may hold any. The sweeps come every 600 frames in the
    // game, every 30 here, so the check costs seconds rather than a minute of frames.
    [DesktopFact]
    public void Gpu_meshes_and_textures_of_reloaded_scenes_are_released()
    {
        Raylib.SetWindowSize(320, 200);
        Frames(10);
        window.Backend.GpuKeepFrames = 30;
        var oneScene = window.Backend.GpuResources;
        Assert.True(oneScene.Meshes > 0, "the level drew no mesh");
        for (int i = 0; i < 20; i++)
        {
            Rt.Scenes.Load(SceneNames.GamePlay);
            Frames(3);
        }

        Assert.True(window.Backend.GpuResources.Meshes > oneScene.Meshes, "the reloads made no new GPU meshes, so this shows nothing");
        Frames(65);
        var after = window.Backend.GpuResources;
        Assert.True(after.Meshes <= oneScene.Meshes && after.Textures <= oneScene.Textures, $"one scene held {oneScene}, after 20 reloads {after}");
        AssertPlaying();
    }
}
