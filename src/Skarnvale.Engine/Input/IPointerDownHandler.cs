/*
 * PointerDispatcher calls this on press, for the nearest object implementing it.
 */
namespace Skarnvale.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
