/*
 * Builds a one-canvas scene, hands its registration to a MonkeyRun, and checks what the run's
 * dead-end search returns. PopUp gives back a delegate, so the scene is registered only when that
 * delegate is invoked with the runtime. The two theory cases differ in the button's name and in
 * whether a click hides the panel.
 */
using System.Numerics;
using CarParking.Engine;
using CarParking.Engine.Rendering;
using CarParking.Engine.UI;

namespace CarParking.Game.Tests.Monkey;

/// <summary>The monkey's dead-end check on two small screens: a pop-up with a close button, and one whose only button does nothing.</summary>
public sealed class WayOutTests
{
    private const int TrapIndex = 90;

    private static Action<GameRuntime> PopUp(bool closes) => rt => rt.Scenes.Register(TrapIndex, "PopUp", r =>
    {
        var canvas = UiBuilder.Canvas(r, "Canvas");
        UiBuilder.Button(canvas, "Behind", UiAnchors.Center, new Vector2(0, -300), new Vector2(300, 100));
        var panel = UiBuilder.Screen(canvas, "PopUp", new Color(0, 0, 0, 0.8f));
        var button = UiBuilder.Button(panel, closes ? "Close" : "Okay", UiAnchors.Center, Vector2.Zero, new Vector2(300, 100));
        if (closes)
        {
            button.AddListener(() => panel.SetActive(false));
        }
    });

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pop_up_is_a_dead_end_only_when_no_control_or_key_takes_it_away(bool closes, bool deadEnd)
    {
        using var run = new MonkeyRun("PopUp", seed: 1, frameTime: 0.05f, PopUp(closes));
        Assert.Equal("PopUp", run.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("Canvas/PopUp/" + (closes ? "Close" : "Okay"), run.Reachable());
        // Null means that a way out was found; otherwise the text names the control that led
        // nowhere, here Canvas/PopUp/Okay.
        string? stuck = run.FindWayOut();
        Assert.Equal(deadEnd, stuck is not null);
        if (deadEnd)
        {
            Assert.Contains("Canvas/PopUp/Okay", stuck);
        }
    }
}
