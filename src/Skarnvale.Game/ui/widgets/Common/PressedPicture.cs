using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// Shows a button's pressed picture while a finger holds it down and its own picture again when it lets go, so
/// the face sinks with the press. A button that can't be pressed keeps its own picture.
/// </summary>
[RequireComponent(typeof(Button))]
public sealed class PressedPicture : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    // Set in the scene.
    public Image Image { get; set; } = null!;

    public Sprite? Normal { get; set; }

    public Sprite? Pressed { get; set; }

    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Button>()!.IsInteractable())
            Show(true);
    }

    public void OnPointerUp(PointerEventData eventData) => Show(false);

    protected override void OnDisable() => Show(false);

    private void Show(bool pressed)
    {
        IsPressed = pressed;
        var sprite = pressed ? Pressed : Normal;
        if (sprite != null)
            Image.Sprite = sprite;
    }
}
