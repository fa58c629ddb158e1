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

    public void OnPointerDown(PointerEvent e) => onHold(true);

    public void OnPointerUp(PointerEvent e) => onHold(false);
}
