/*
 * PointerDispatcher calls this when press and release share one click handler.
 */
namespace Skarnvale.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
