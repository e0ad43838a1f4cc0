/*
 * PointerDispatcher calls this for objects left, innermost first, before any enter.
 */
namespace Skarnvale.Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
