/*
 * Drives the gameplay scene headless and holds one pedal with a mouse pointer and a key together,
 * then lets them go in either order. The held state is read from the car's own inputs rather than
 * from the button, so the whole path from device to car is covered.
 */
using System.Numerics;
using CarParking.Engine.Input;
using CarParking.Engine.UI;
using CarParking.Game.Progress;

namespace CarParking.Game.Tests.Vehicle;

/// <summary>A pedal held by the mouse and by a key at once stays down until the last of them lets go.</summary>
public sealed class MixedInputTests
{
    private readonly DrivingScene s = new DrivingScene(SceneNames.GamePlay).Ready();

    private Vector2 Centre(string name) => s.Runtime.Events.ToDevice(s.Runtime.Find(name)!.GetComponent<RectTransform>()!.Rect.Center);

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

        // One of these two releases repeats the one above, which lets both orders share the same
        // ending; with neither device holding on, the pedal has to rise.
        s.Host.KeyUp(key);
        s.Host.PointerUp(Centre(pedal));
        s.Host.StepSeconds(0.2f);
        Assert.False(Held());
    }
}
