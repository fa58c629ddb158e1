/*
 * Receives moves of a held press, including those below the drag threshold.
 */
namespace CarParking.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
