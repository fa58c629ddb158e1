using CarParking.Engine;
using CarParking.Engine.Input;
using CarParking.Engine.UI;

namespace CarParking.Game.Startup;

/// <summary>
/// The keyboard on the privacy notice: Enter presses accept. The key goes through the button,
/// so a form covering the notice (the consent form) takes it instead.
/// </summary>
public sealed class SplashKeys : Component
{
    public Button? accept;

    protected override void OnInput()
    {
        if (accept is { Object.ActiveInHierarchy: true } && Runtime.Input.GetKeyDown(Key.Enter))
        {
            Runtime.Events.ClickControl(accept.Object);
        }
    }
}
