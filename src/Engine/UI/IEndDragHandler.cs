/*
 * Reached at release through the object stored as drag target, after a move.
 */
namespace CarParking.Engine.UI;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
