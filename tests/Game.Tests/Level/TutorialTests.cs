/*
 * Drives the in-game tutorial through its four steps, once by tapping its buttons and once by
 * keys, and checks the text and the visible button after each. The constructor builds the play
 * panels, shows the tutorial and runs one frame, so every test begins at step 0 with its text up.
 * Two properties read the live state from the tutorial, and step 4 stands for finished, with
 * everything hidden.
 */
using CarParking.Engine;
using CarParking.Engine.Hosting;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Level;

namespace CarParking.Game.Tests.Level;

public class TutorialTests
{
    private readonly GameRuntime rt = new();
    private readonly HeadlessHost host;
    private readonly Tutorial tutorial;

    public TutorialTests()
    {
        host = new HeadlessHost(rt, 0.02f);
        var gm = rt.CreateObject("Gamemanager").AddComponent<Gamemanager>();
        // The manager is here because the panel builder needs one and the tutorial is reached
        // through it; it is disabled before the first frame runs.
        gm.Enabled = false;
        GamePlayPanels.Build(rt, gm, 3);
        gm.Tutorial!.SetActive(true);
        tutorial = gm.Tutorial.GetComponent<Tutorial>()!;
        host.StepFrame();
    }

    private string InfoText => tutorial.infoWindow!.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// The order matches the step numbers: race, brake, steering, gear. While step n is on, only
    /// entry n should be true.
    /// </summary>
    private bool[] Visible => [tutorial.raceButton!.Object.ActiveSelf, tutorial.breakButton!.Object.ActiveSelf, tutorial.steeringButton!.Object.ActiveSelf, tutorial.gearButton!.Object.ActiveSelf];

    [Fact]
    public void The_four_buttons_in_order_walk_the_steps_and_end_with_everything_hidden()
    {
        // The texts are compared exactly, including the space before the line break that the gear
        // text does not have.
        Assert.Equal("RACE \nPress to Drive Your Car", InfoText);
        Assert.Equal([true, false, false, false], Visible);

        tutorial.raceButton!.Click();
        Assert.Equal(("BREAK \nPress to Stop Your Car.", 1), (InfoText, tutorial.step));
        Assert.Equal([false, true, false, false], Visible);
        tutorial.breakButton!.Click();
        Assert.Equal("STEERING \nPress to Turn Your Car.", InfoText);
        tutorial.steeringButton!.Click();
        Assert.Equal("GEAR\nPress to Drive Reverse.", InfoText);
        Assert.Equal([false, false, false, true], Visible);
        tutorial.gearButton!.Click();

        Assert.Equal(4, tutorial.step);
        Assert.False(tutorial.infoWindow!.ActiveSelf);
        Assert.Equal([false, false, false, false], Visible);
    }

    [Fact]
    public void A_step_done_with_its_key_takes_its_ring_away_as_a_tap_does()
    {
        // The keys go through the host as real key presses, and the same state is expected as
        // after a click, so both ways of finishing a step must update the display.
        host.PressKey(Key.Space);
        Assert.Equal(("BREAK \nPress to Stop Your Car.", 1), (InfoText, tutorial.step));
        Assert.Equal([false, true, false, false], Visible);
        host.PressKey(Key.B);
        host.PressKey(Key.Left);
        Assert.Equal([false, false, false, true], Visible);
        host.PressKey(Key.Down);
        Assert.Equal([false, false, false, false], Visible);
        Assert.False(tutorial.infoWindow!.ActiveSelf);
    }

    // The step's own key, or the desktop key that does the step (Up/W/Down/S drive, Space/B
    // brake, A/D and the arrows steer, Down/S reverse); nothing else.
    [Theory]
    [InlineData(0, Key.B, 0)]
    [InlineData(0, Key.Left, 0)]
    [InlineData(0, Key.Up, 1)]
    [InlineData(0, Key.W, 1)]
    [InlineData(0, Key.Space, 1)]
    [InlineData(1, Key.B, 2)]
    [InlineData(1, Key.Space, 2)]
    [InlineData(1, Key.Up, 1)]
    [InlineData(2, Key.Left, 3)]
    [InlineData(2, Key.Right, 3)]
    [InlineData(2, Key.D, 3)]
    [InlineData(2, Key.Space, 2)]
    [InlineData(3, Key.Down, 4)]
    [InlineData(3, Key.S, 4)]
    [InlineData(3, Key.Up, 4)]
    [InlineData(3, Key.W, 3)]
    [InlineData(4, Key.Space, 4)]
    public void Only_the_keys_of_the_current_step_advance(int step, Key key, int after)
    {
        // Setting the number alone does not refresh the panel, so ShowStep is called to bring it
        // in line before the key is pressed. At step 3, Up finishes the step but W does not, and
        // at step 4 a key must neither raise the number nor bring the window back.
        tutorial.step = step;
        tutorial.ShowStep();
        host.PressKey(key);
        Assert.Equal(after, tutorial.step);
        Assert.Equal(after < 4, tutorial.infoWindow!.ActiveSelf);
    }
}
