/*
 * PointerDispatcher calls this on nonzero scroll, for the nearest implementing object.
 */
namespace Skarnvale.Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
