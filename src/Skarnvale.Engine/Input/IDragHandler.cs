/*
 * Makes its object draggable when pressed, then receives each held frame's nonzero movement after
 * OnBeginDrag.
 */
namespace Skarnvale.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
