namespace Skarnvale.Engine;

/// <summary>
/// A clickable control: a click over it (press and release on it, not turned into a drag) invokes
/// <see cref="OnClick"/>'s listeners in order, while it is interactable and no canvas group above it says
/// otherwise. Its graphic is tinted by state (normal, highlighted, pressed, disabled).
/// </summary>
public sealed class Button : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;
    private Graphic? _targetGraphic;

    public CallbackList OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the first graphic of the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null)
                _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and under groups that are all interactable.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
            return false;
        for (var o = Object; o != null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                if (!group.Interactable)
                    return false;
                if (group.IgnoreParentGroups)
                    break;
            }
        }

        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (_targetGraphic != null)
            _targetGraphic.StateTint = Color.White;
    }

    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null)
            return;
        var colors = Colors;
        graphic.StateTint = !IsInteractable() ? colors.Disabled : _pressed && _hovered ? colors.Pressed : _hovered ? colors.Highlighted : colors.Normal;
    }
}
