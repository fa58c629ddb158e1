/*
 * Called at release on the object found at press, wherever the pointer is.
 */
namespace CarParking.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
