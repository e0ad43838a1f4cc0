/*
 * Receives the drag's start once DragThreshold is reached, only on objects with a live
 * IDragHandler.
 */
namespace Skarnvale.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
