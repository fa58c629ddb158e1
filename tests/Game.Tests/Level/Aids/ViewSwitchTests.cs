/*
 * Switches a level between the chase and the top-down camera and checks that panels, hits and
 * level changes leave the chosen view alone. The view is identified by comparing the scene's main
 * camera with the one held by the driving aids. Tests either press the controls in a running level
 * or set AidPrefs through the AidsScene constructor, which takes effect as the level opens.
 * Starting or reloading a level builds new objects, so cameras and managers have to be fetched
 * again afterwards.
 */
using CarParking.Engine.Input;
using CarParking.Engine.Rendering;
using CarParking.Game.Level;
using CarParking.Game.Progress;
using CarParking.Game.Vehicle;
using CarParking.Game.Vehicle.Aids;

namespace CarParking.Game.Tests.Level.Aids;

public sealed class ViewSwitchTests
{
    /// <summary>
    /// Looked up at each call and not kept, because the camera found before a restart is not the
    /// one in use after it.
    /// </summary>
    private static CameraComponent TopDownCamera(AidsScene s) => s.Driving.View!.TopDown!.GetComponent<CameraComponent>()!;

    [Fact]
    public void The_button_the_C_key_and_the_gamepad_switch_the_view_and_the_choice_is_kept()
    {
        var s = new AidsScene().Start(1).Ready();
        var chase = s.MainCamera;
        // The label names the view that a press leads to, not the one on screen: TOP while
        // chasing, CHASE while looking down.
        Assert.Equal("TOP", s.Obj("OnclickView/Label").GetComponent<CarParking.Engine.UI.Text>()!.Value);

        s.Button("OnclickView").Click();
        s.Host.StepFrame();
        Assert.Same(TopDownCamera(s), s.MainCamera);
        Assert.True(s.Aids.TopDown);
        Assert.Equal("CHASE", s.Obj("OnclickView/Label").GetComponent<CarParking.Engine.UI.Text>()!.Value);

        // Straight down over the car, north up.
        var cam = s.MainCamera!.Transform;
        var car = s.Car.Transform.Position;
        Assert.Equal(car.X, cam.Position.X, 2);
        Assert.Equal(car.Z, cam.Position.Z, 2);
        // Looking straight down leaves the roll open, so Forward alone is not enough; Up along +Z
        // is what fixes north at the top of the screen.
        Assert.True(cam.Forward.Y < -0.999f);
        Assert.True(cam.Up.Z > 0.999f);

        s.Host.PressKey(Key.C);
        Assert.Same(chase, s.MainCamera);
        // Held for one frame and released for another, the button makes a single press. The
        // release must not switch the view back.
        s.Runtime.Input.SetGamepadButton(GamepadButton.FaceUp, true);
        s.Host.StepFrame();
        s.Runtime.Input.SetGamepadButton(GamepadButton.FaceUp, false);
        s.Host.StepFrame();
        Assert.Same(TopDownCamera(s), s.MainCamera);

        // A restart opens in the view last chosen.
        s.Start(1);
        s.Host.StepFrame();
        Assert.Same(TopDownCamera(s), s.MainCamera);
    }

    [Fact]
    public void Car_up_turns_the_top_down_view_with_the_car()
    {
        var s = new AidsScene(p => { var aids = new AidPrefs(p.Store); aids.TopDown = true; aids.TopDownCarUp = true; }).Start(1).Ready();
        s.Host.KeyDown(Key.Up);
        s.Host.KeyDown(Key.Right);
        s.Host.StepSeconds(3f);
        var forward = s.Car.Transform.Forward;
        // The camera's up vector is level when it looks straight down, so the car's nose is
        // flattened and brought back to length 1 before the two are compared.
        forward.Y = 0f;
        forward = System.Numerics.Vector3.Normalize(forward);
        // Guards the check below. A Z under 0.95 means more than 18 degrees of turn, while a dot
        // over 0.99 allows about 8; had the car kept straight on, a north-up view would pass as
        // well.
        Assert.True(forward.Z < 0.95f, "the car should have turned");
        var up = s.MainCamera!.Transform.Up;
        Assert.True(System.Numerics.Vector3.Dot(up, forward) > 0.99f, $"screen up {up} against the car's nose {forward}");
    }

    /// <summary>
    /// Pause and resume (button and keys), a hit that costs a chance, the failure to its panel
    /// and its buttons, and on another try the completion to its panel and next: the same in
    /// both views, and the view stays as it was through all of them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_panel_works_the_same_in_either_view(bool topDown)
    {
        var s = new AidsScene(p => new AidPrefs(p.Store).TopDown = topDown).Start(1).Ready();
        var gm = s.Manager;
        var camera = s.MainCamera;
        Assert.Equal(topDown, camera == TopDownCamera(s));

        s.Button("OnclickPauseBtn").Click();
        Assert.Equal(LevelState.Paused, gm.State);
        Assert.True(gm.pausePanel!.ActiveSelf);
        Assert.False(gm.ControlPanel!.ActiveSelf);
        // The view key has no effect while the level is paused.
        s.Host.PressKey(Key.C);
        Assert.Same(camera, s.MainCamera);
        s.Host.PressKey(Key.Escape);
        Assert.Equal(LevelState.Playing, gm.State);
        Assert.True(gm.ControlPanel.ActiveSelf);
        s.Host.PressKey(Key.P);
        Assert.Equal(LevelState.Paused, gm.State);
        s.Button("pausePanel/Card/OnclickResume").Click();
        Assert.Equal(LevelState.Playing, gm.State);

        int chances = gm.collisionCount;
        // The failure is called directly, without driving into a pole. With a chance left it costs
        // one and play goes on.
        gm.levelFailed();
        Assert.Equal(LevelState.Playing, gm.State);
        Assert.Equal((chances - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), gm.chances!.Value);
        // With the chances set to zero the next call is the final one. The state passes through
        // Failing and reaches Failed, with its panel, only after a delay, which the 4.1 s cover.
        gm.collisionCount = 0;
        gm.levelFailed();
        Assert.Equal(LevelState.Failing, gm.State);
        s.Host.StepSeconds(4.1f);
        Assert.Equal(LevelState.Failed, gm.State);
        Assert.True(gm.failPanel!.ActiveSelf);
        Assert.False(gm.ControlPanel.ActiveSelf);
        foreach (var button in new[] { "OnclickRestart", "OnclickHome", "onclickSkipLevel" })
        {
            // A ray at the button's centre must hit the button or something inside it, such as its
            // label, hence the search in the path name. Hitting nothing gives null, which fails
            // the assertion too.
            Assert.True(s.Runtime.Events.Raycast(s.Obj("failPanel/Card/" + button).GetComponent<CarParking.Engine.UI.RectTransform>()!.Rect.Center)?.Object.PathName.Contains(button, StringComparison.Ordinal), button + " is covered");
        }

        Assert.Equal(topDown, s.MainCamera == TopDownCamera(s));
        s.Button("failPanel/Card/OnclickRestart").Click();
        Assert.Equal(LevelState.Leaving, gm.State);
        s.Host.StepSeconds(3.7f);

        // The restart has built a new manager; the old one would still report the level that was
        // left.
        gm = s.Manager;
        Assert.Equal(LevelState.Playing, gm.State);
        Assert.Equal(topDown, s.MainCamera == TopDownCamera(s));
        gm.LevelComplete();
        s.Host.StepSeconds(4.7f);
        Assert.Equal(LevelState.Completed, gm.State);
        Assert.True(gm.compleatPanel!.ActiveSelf);
        s.Button("compleatPanel/Card/OnclickNext").Click();
        s.Host.StepSeconds(1.2f);
        // The level field counts from zero like the argument of Start, so index 1 is followed by
        // 2.
        Assert.Equal(2, s.Manager.level);
        Assert.Equal(topDown, s.MainCamera == TopDownCamera(s));
    }
}
