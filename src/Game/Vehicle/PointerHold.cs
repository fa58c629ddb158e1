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

    // Pointers and keys holding the button now: the mouse and a key can hold it at once.
    private int holders;

    public void OnPointerDown(PointerEvent e)
    {
        holders++;
        onHold(true);
    }

    /// <summary>Lets go once the last pointer or key holding the button is up.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        holders = Math.Max(0, holders - 1);
        if (holders == 0)
        {
            onHold(false);
        }
    }

    // Hidden, the button lets go of what it held: its pointers can no longer release it.
    protected override void OnDisable()
    {
        if (holders > 0)
        {
            holders = 0;
            onHold(false);
        }
    }
}
