using Skarnvale.Engine;

namespace SkarnvaleOnECS.Experimental;

/// <summary>
/// A one-line box the player types (or pastes) a file's path into: a click focuses it, Backspace takes the last
/// character off, Enter hands the text on. The text is only ever handed on, never run. A path too long for the box
/// shows its end, where the file's name is.
/// </summary>
public sealed class PathBox : ScriptBehaviour, IPointerClickHandler
{
    public const int MaxLength = 1024;
    private const string Caret = "|";
    private const string Ellipsis = "…";
    private string _value = string.Empty;
    private bool _dirty = true;

    // Set in the scene.
    public Label Text { get; set; } = null!;

    /// <summary>Shown while the box is empty (set in the scene; optional).</summary>
    public SceneObject? Placeholder { get; set; }

    public bool Focused { get; private set; }

    public string Value
    {
        get => _value;
        set
        {
            var text = value ?? string.Empty;
            _value = text.Length > MaxLength ? text[..MaxLength] : text;
            _dirty = true;
        }
    }

    /// <summary>Enter was pressed with the box focused.</summary>
    public event Action<string>? Submitted;

    public void Focus()
    {
        Focused = true;
        _dirty = true;
    }

    public void Blur()
    {
        Focused = false;
        _dirty = true;
    }

    /// <summary>Hands the text on, as Enter does.</summary>
    public void Submit() => Submitted?.Invoke(_value);

    public void OnPointerClick(PointerEventData eventData) => Focus();

    protected override void Update()
    {
        if (Focused)
        {
            var typed = Input.Text;
            if (typed.Length > 0)
                Value = _value + typed;
            if (Input.GetKeyDown(Key.Backspace) && _value.Length > 0)
                Value = char.IsLowSurrogate(_value[^1]) && _value.Length > 1 ? _value[..^2] : _value[..^1];
            if (Input.GetKeyDown(Key.Enter))
                Submit();
        }

        if (_dirty)
            Show();
    }

    private void Show()
    {
        _dirty = false;
        Placeholder?.SetActive(_value.Length == 0 && !Focused);
        if (!EngineObject.Exists(Text))
            return;
        var shown = Focused ? _value + Caret : _value;
        var width = Text.RectTransform?.Rect.Width ?? 0f;
        if (width > 0f && Text.GetPreferredValues(shown, float.PositiveInfinity, 0f).X > width)
        {
            // Keep the end in view: drop characters from the front until it fits.
            var start = 0;
            while (start < shown.Length - 1 && Text.GetPreferredValues(Ellipsis + shown[start..], float.PositiveInfinity, 0f).X > width)
                start += Math.Max(1, (shown.Length - start) / 16);
            shown = Ellipsis + shown[start..];
        }

        Text.Text = shown;
    }
}
