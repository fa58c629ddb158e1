/*
 * Loads the gameplay scene headless and checks how held input, the pause and the end of a level
 * affect each other. Tests feed keys, pointers, a gamepad button or window focus into the runtime,
 * step frames so that the scene reacts, then read the car's inputs and the manager's state. The
 * pause is recognised by its panel being found in the scene. Input is only seen when a frame runs,
 * so a step has to come between changing a device and asserting.
 */
using System.Numerics;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Level;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>Held keys and pointers across the pause and the end of a level, and together on one pedal, in the gameplay scene.</summary>
public sealed class PauseInputTests
{
    private readonly DrivingScene s = new DrivingScene(SceneNames.GamePlay).Ready();

    private Gamemanager Manager => s.Runtime.FindFirst<Gamemanager>()!;

    private bool Paused => s.Runtime.FindPath("pausePanel") is not null;

    /// <summary>
    /// The host's pointer calls take device positions, so the centre of the control's rectangle is
    /// converted first.
    /// </summary>
    private Vector2 Centre(string name) => s.Runtime.Events.ToDevice(s.Runtime.Find(name)!.GetComponent<RectTransform>()!.Rect.Center);

    /// <summary>
    /// The three key names are parsed as keys, and any other text is taken as the name of a control
    /// for the pointer to press. A release happens wherever pointer 0 last was, so it needs no
    /// lookup of the control.
    /// </summary>
    private void Hold(string what, bool down)
    {
        switch (what)
        {
            case "Up": case "Space": case "Left":
                s.Runtime.Input.SetKey(Enum.Parse<Key>(what), down);
                break;
            default:
                if (down)
                {
                    s.Host.PointerDown(Centre(what));
                }
                else
                {
                    s.Host.PointerUp(s.Runtime.Input.Pointer(0).Position);
                }

                break;
        }
    }

    [Theory]
    [InlineData("Up")]
    [InlineData("Space")]
    [InlineData("Left")]
    [InlineData("RaceButton")]
    [InlineData("BreakButton")]
    public void A_control_let_go_during_the_pause_is_not_held_after_resume(string what)
    {
        Hold(what, true);
        s.Host.StepSeconds(0.3f);
        // Each row drives one of the three inputs, so any of them being set proves the hold
        // arrived. Without this check the zeros asserted after the resume would also pass for a
        // control that never worked.
        Assert.True(s.Car.RaceInput != 0f || s.Car.BreakInput || s.Car.SteerAngle != 0f, "the control never took");

        s.Host.PressKey(Key.Escape);
        Assert.True(Paused);
        Hold(what, false);
        s.Host.StepFrame();
        s.Host.PressKey(Key.Escape);
        Assert.False(Paused);
        // The steering is compared with exactly zero below, so it gets a second to run back to the
        // centre.
        s.Host.StepSeconds(1f);

        Assert.Equal((0f, false, 0f), (s.Car.RaceInput, s.Car.BreakInput, s.Car.SteerAngle));
        Assert.False(s.Car.Object.FindChild("breaklight")!.ActiveSelf);
        Assert.False(s.Control<Button>("RaceButton").IsPressed || s.Control<Button>("BreakButton").IsPressed);
    }

    [Fact]
    public void A_key_held_through_the_pause_drives_again_after_resume()
    {
        s.Host.KeyDown(Key.Up);
        s.Host.StepFrame();
        s.Host.PressKey(Key.P);
        Assert.Equal(0f, s.Car.RaceInput);
        // Up is not pressed again here; the full input after the resume can only come from the key
        // still being down.
        s.Host.PressKey(Key.P);
        Assert.Equal(1f, s.Car.RaceInput);
    }

    [Theory]
    [InlineData(true, "Escape")]
    [InlineData(true, "P")]
    [InlineData(true, "Start")]
    [InlineData(false, "Escape")]
    [InlineData(false, "P")]
    public void Once_the_level_has_ended_the_pause_keys_are_blocked_as_the_pointer_is(bool goal, string key)
    {
        var gm = Manager;
        var state = EndLevel(gm, goal);
        if (key == "Start")
        {
            // The press and the release each get a frame of their own, so the scene sees the
            // button go down and come up.
            s.Runtime.Input.SetGamepadButton(GamepadButton.Start, true);
            s.Host.StepFrame();
            s.Runtime.Input.SetGamepadButton(GamepadButton.Start, false);
            s.Host.StepFrame();
        }
        else
        {
            s.Host.PressKey(Enum.Parse<Key>(key));
        }

        Assert.False(Paused);
        Assert.Equal(state, gm.State);
    }

    [Theory]
    [InlineData("RaceButton", Key.Up, true)]
    [InlineData("RaceButton", Key.Up, false)]
    [InlineData("BreakButton", Key.Space, true)]
    [InlineData("BreakButton", Key.Space, false)]
    public void A_pedal_stays_down_while_the_mouse_or_the_key_still_holds_it(string pedal, Key key, bool keyLetGoFirst)
    {
        bool Held() => pedal == "RaceButton" ? s.Car.RaceInput != 0f : s.Car.BreakInput;

        s.Host.PointerDown(Centre(pedal));
        s.Host.StepFrame();
        s.Host.KeyDown(key);
        s.Host.StepFrame();
        Assert.True(Held());

        if (keyLetGoFirst)
        {
            s.Host.KeyUp(key);
        }
        else
        {
            s.Host.PointerUp(Centre(pedal));
        }

        s.Host.StepSeconds(0.2f);
        Assert.True(Held(), "the pedal let go while the other device still held it");

        s.Host.KeyUp(key);
        s.Host.PointerUp(Centre(pedal));
        s.Host.StepSeconds(0.2f);
        Assert.False(Held());
    }

    [Fact]
    public void Losing_the_focus_pauses_through_the_pause_button_and_the_focus_coming_back_does_not_resume()
    {
        s.Host.KeyDown(Key.Up);
        s.Host.StepSeconds(0.5f);
        s.Runtime.Input.Focused = false;
        s.Host.StepFrame();
        Assert.True(Paused);
        Assert.Equal(LevelState.Paused, Manager.State);

        // Up is still held from the start of the test, so a car that stays put shows the pause at
        // work and not a missing input.
        var heldAt = s.Car.Object.Transform.Position;
        s.Runtime.Input.Focused = true;
        s.Host.StepSeconds(3f);
        Assert.True(Paused);
        Assert.Equal(LevelState.Paused, Manager.State);
        Assert.True(Vector3.Distance(heldAt, s.Car.Object.Transform.Position) < 0.01f, "the car moved during the pause");

        // The resume control is looked up by the name of the handler method, so renaming that
        // method also requires the object in the scene to be renamed.
        s.Runtime.Events.ClickControl(s.Runtime.Find(nameof(Gamemanager.OnclickResume))!);
        s.Host.StepFrame();
        Assert.Equal(LevelState.Playing, Manager.State);
    }

    [Fact]
    public void Focus_lost_while_the_pause_button_is_covered_pauses_once_it_is_uncovered_unless_the_focus_came_back_first()
    {
        // A full-screen sheet on a canvas with sort order 500 lies over the pause button. The
        // focus loss cannot pause through it, but stays pending and takes effect on the first
        // frame after the sheet is hidden.
        var cover = UiBuilder.Canvas(s.Runtime, "Cover", sortOrder: 500);
        UiBuilder.Screen(cover, "Sheet", new CarParking.Engine.Rendering.Color(0, 0, 0, 0.5f));
        s.Runtime.Input.Focused = false;
        s.Host.StepSeconds(0.5f);
        Assert.False(Paused);
        cover.SetActive(false);
        s.Host.StepFrame();
        Assert.True(Paused);

        s.Runtime.Events.ClickControl(s.Runtime.Find(nameof(Gamemanager.OnclickResume))!);
        s.Host.StepFrame();
        s.Runtime.Input.Focused = true;
        // Second half: the focus goes and returns while the sheet is up, so nothing is pending
        // when it is hidden and the level plays on.
        cover.SetActive(true);
        s.Host.StepFrame();
        s.Runtime.Input.Focused = false;
        s.Host.StepFrame();
        s.Runtime.Input.Focused = true;
        cover.SetActive(false);
        s.Host.StepSeconds(1f);
        Assert.False(Paused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_after_the_level_ended_changes_nothing(bool goal)
    {
        var gm = Manager;
        var state = EndLevel(gm, goal);
        s.Runtime.Input.Focused = false;
        s.Host.StepSeconds(1f);
        Assert.False(Paused);
        Assert.Equal(state, gm.State);
    }

    /// <summary>
    /// Completing takes one call, while failing is repeated until the state leaves Playing, since a
    /// single failure need not end the level. The state is read before the extra second runs, so
    /// callers can tell whether anything changed it later.
    /// </summary>
    private LevelState EndLevel(Gamemanager gm, bool goal)
    {
        if (goal)
        {
            gm.LevelComplete();
        }
        else
        {
            while (gm.State == LevelState.Playing)
            {
                gm.levelFailed();
            }
        }

        var state = gm.State;
        s.Host.StepSeconds(1f);
        return state;
    }
}
