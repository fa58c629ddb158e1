/*
 * Sends real X input events to the shared window and checks what the runtime's input reports after
 * whole frames. A test opens a FakeInput, adds the window's origin to get screen coordinates,
 * sends events, and then runs frames so that the backend can poll them. State is asserted only
 * after such frames, since sending an event changes nothing in the runtime by itself. Buttons and
 * keys are released again within each test because the window outlives it.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Backend;
using Raylib_cs;

namespace CarParking.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class InputTests
{
    private readonly WindowFixture window;

    public InputTests(WindowFixture window)
    {
        this.window = window;
    }

    /// <summary>
    /// Runs whole frames in the order the backend needs: begin, run, end. The 15 ms sleep leaves
    /// real time for events to travel through the X server before the next poll.
    /// </summary>
    private void Frames(GameRuntime rt, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float dt = window.Backend.BeginFrame(rt);
            rt.RunFrame(dt);
            window.Backend.EndFrame(rt);
            Thread.Sleep(15);
        }
    }

    [DesktopFact(NeedsFakeInput = true)]
    public void Keys_and_the_mouse_from_the_window_reach_the_runtime()
    {
        var rt = new GameRuntime();
        _ = window.Backend;
        using var x = FakeInput.Open(out string reason);
        Assert.True(x is not null, reason);
        var origin = Raylib.GetWindowPosition();
        // FakeInput moves the pointer in screen coordinates, so the origin is added here and the
        // runtime is expected to report just (300, 200).
        x!.MoveTo((int)origin.X + 300, (int)origin.Y + 200);
        Frames(rt, 3);
        Assert.Equal(new Vector2(300, 200), rt.Input.Pointer(0).Position);

        x.Button(true);
        Frames(rt, 2);
        Assert.True(rt.Input.Pointer(0).Held);
        x.MoveTo((int)origin.X + 340, (int)origin.Y + 260);
        Frames(rt, 2);
        Assert.Equal(new Vector2(340, 260), rt.Input.Pointer(0).Position);
        x.Button(false);
        Frames(rt, 2);
        Assert.False(rt.Input.Pointer(0).Held);

        x.Key('a', true);
        Frames(rt, 2);
        Assert.True(rt.Input.GetKey(Key.A));
        x.Key('a', false);
        Frames(rt, 2);
        Assert.False(rt.Input.GetKey(Key.A));

        // Escape belongs to the game: it is a key like any other and does not close the window.
        x.Key(0xff1b, true);
        Frames(rt, 2);
        Assert.True(rt.Input.GetKey(Key.Escape));
        x.Key(0xff1b, false);
        Frames(rt, 2);
        Assert.False(window.Backend.CloseRequested);
    }

    [DesktopFact(NeedsFakeInput = true)]
    public void F11_toggles_fullscreen_and_back()
    {
        var rt = new GameRuntime();
        _ = window.Backend;
        using var x = FakeInput.Open(out string reason);
        Assert.True(x is not null, reason);
        var origin = Raylib.GetWindowPosition();
        x!.MoveTo((int)origin.X + 100, (int)origin.Y + 100);
        Frames(rt, 2);
        // Each pass is one full press and release: the first must enter borderless fullscreen, the
        // second must leave it.
        foreach (bool expected in new[] { true, false })
        {
            x.Key(0xffc8, true); // F11
            Frames(rt, 2);
            x.Key(0xffc8, false);
            Frames(rt, 3);
            Assert.Equal(expected, (bool)Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            Assert.Equal(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), rt.Input.ScreenSize);
        }

        // Back at the starting size, which also leaves the shared window as other tests expect it.
        Assert.Equal(new Vector2(1280, 720), rt.Input.ScreenSize);
    }

    [DesktopFact(NeedsFakeInput = true)]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame()
    {
        var rt = new GameRuntime();
        _ = window.Backend;
        using var x = FakeInput.Open(out string reason);
        Assert.True(x is not null, reason);
        Frames(rt, 2);
        // Both events go out before any poll, so reading only the key's current state would find
        // it up and miss the tap.
        x!.Key(0xff1b, true);
        x.Key(0xff1b, false);
        Thread.Sleep(30);

        // The window takes in events at the end of a frame; the next frame's poll sees the tap.
        Frames(rt, 1);
        // The frame is taken apart by hand to check the key between the poll and the runtime's
        // update.
        window.Backend.BeginFrame(rt);
        Assert.True(rt.Input.GetKeyDown(Key.Escape));
        rt.RunFrame(1f / 60f);
        window.Backend.EndFrame(rt);
        Frames(rt, 1);
        Assert.False(rt.Input.GetKey(Key.Escape));
    }

    [DesktopFact(NeedsFakeInput = true)]
    public void A_mouse_click_pressed_and_let_go_between_two_frames_clicks()
    {
        var rt = new GameRuntime();
        _ = window.Backend;
        using var x = FakeInput.Open(out string reason);
        Assert.True(x is not null, reason);
        var canvas = CarParking.Engine.UI.UiBuilder.Canvas(rt, "Canvas");
        var button = CarParking.Engine.UI.UiBuilder.Button(canvas, "Tap", CarParking.Engine.UI.UiAnchors.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 400));
        int clicks = 0;
        button.AddListener(() => clicks++);
        var origin = Raylib.GetWindowPosition();
        // The middle of a 1280x720 window, well inside the 600x400 button centred there.
        x!.MoveTo((int)origin.X + 640, (int)origin.Y + 360);
        Frames(rt, 3);
        Assert.True(MouseButtonQueue.Installed, "the button callback could not be wrapped");

        x.Button(true);
        x.Button(false);
        Thread.Sleep(30);
        Frames(rt, 3);
        Assert.Equal(1, clicks);
        Assert.False(rt.Input.Pointer(0).Held);

        // A slow click still counts once.
        x.Button(true);
        // The press now spans three frames, and the total may rise only from 1 to 2.
        Frames(rt, 3);
        x.Button(false);
        Frames(rt, 3);
        Assert.Equal(2, clicks);
    }
}
