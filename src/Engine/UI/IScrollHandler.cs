/*
 * Receives wheel movement at pointer 0's position, without needing a press.
 */
namespace CarParking.Engine.UI;

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
