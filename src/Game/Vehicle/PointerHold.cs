using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Vehicle;

/// <summary>Scene wiring for hold buttons: true on pointer down, false on pointer up.</summary>
public sealed class PointerHold : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly Action<bool> onHold;

    public PointerHold(Action<bool> onHold)
    {
        this.onHold = onHold;
    }

    private bool held;

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        onHold(true);
    }

    public void OnPointerUp(PointerEvent e)
    {
        held = false;
        onHold(false);
    }

    // Hidden, the button lets go of what it held: its pointer can no longer release it.
    protected override void OnDisable()
    {
        if (held)
        {
            OnPointerUp(default);
        }
    }
}
