using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Menu;

/// <summary>A UI surface behind the garage's buttons: dragging on it (finger or mouse) turns the orbit camera.</summary>
public sealed class UI_Drag : Component, IDragHandler, IEndDragHandler
{
    public garageOrbit? Cam;

    public void OnDrag(PointerEvent e) => Cam?.OnDrag(e);

    // The speed decays by itself.
    public void OnEndDrag(PointerEvent e)
    {
    }
}
