/*
 * PointerDispatcher calls this on release, after any click, if dragging began.
 */
namespace Skarnvale.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
