/*
 * PointerDispatcher calls this for newly hovered objects, outermost parent first.
 */
namespace Skarnvale.Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
