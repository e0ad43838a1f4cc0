using System.Numerics;
using Skarnvale.Engine;

namespace Quillmoss.CustomLayout;

/// <summary>
/// Sizes its widget to the preferred size of the label on it, on the sides it is told to. With automatic update
/// it watches the label: when a changed text is about to render and the text or its preferred size is no longer
/// what the last pass laid out, it asks for <see cref="ForceUpdate"/> a moment later (every such notice asks
/// again). The last pass's values are kept only by its own passes, so the fitter must sit where a pass reaches
/// it. Enabling it always starts a pass.
/// </summary>
[RequireComponent(typeof(Label))]
public sealed class CustomTextFitter : CustomLayoutBase
{
    private const float ForceUpdateDelay = 0.01f;
    private const float PreferredSizeTolerance = 0.01f;
    private const float Open = float.PositiveInfinity;

    private bool _autoUpdate;
    private bool _fitHorizontal;
    private bool _fitVertical;
    private Label? _text;
    private float _preferredWidth;
    private float _preferredHeight;
    private string _savedText = string.Empty;

    public CustomTextFitter()
    {
        RegisterInvokable(nameof(ForceUpdate), ForceUpdate);
    }

    /// <summary>React to changes of the label. Set in the scene.</summary>
    public bool AutoUpdate
    {
        get => _autoUpdate;
        set => _autoUpdate = value;
    }

    /// <summary>The width follows the label's preferred width. Set in the scene.</summary>
    public bool FitHorizontal
    {
        get => _fitHorizontal;
        set => _fitHorizontal = value;
    }

    /// <summary>The height follows the label's preferred height. Set in the scene.</summary>
    public bool FitVertical
    {
        get => _fitVertical;
        set => _fitVertical = value;
    }

    private Label Text
    {
        get
        {
            if (!Exists(_text))
                _text = GetComponent<Label>() ?? throw new InvalidOperationException($"The text fitter '{Object.Name}' has no label.");
            return _text!;
        }
    }

    /// <summary>The current size on the sides it does not fit, and the label's preferred size within the offer (or open, on a fitted side) on the others. Resizes nothing.</summary>
    public override Vector2 GetSize(Vector2 preferredSize)
    {
        var label = Text;
        var size = Self.Size;
        var width = float.IsFinite(preferredSize.X) ? preferredSize.X : _fitHorizontal ? Open : size.X;
        var height = float.IsFinite(preferredSize.Y) ? preferredSize.Y : _fitVertical ? Open : size.Y;
        var preferred = label.GetPreferredValues(width, height);
        return new Vector2(_fitHorizontal ? preferred.X : size.X, _fitVertical ? preferred.Y : size.Y);
    }

    /// <summary>Forgets what the last pass laid out and starts a pass from the topmost layout; also called by name after a delay.</summary>
    public void ForceUpdate()
    {
        ClearSaved();
        UpdateLayoutOnEnable();
    }

    /// <summary>The label is about to render a changed text; its layout is not needed here.</summary>
    public void PreRender(TextLayout _)
    {
        if (!_autoUpdate)
            return;
        if (IsOutdated())
            Invoke(nameof(ForceUpdate), ForceUpdateDelay);
    }

    protected override void Awake()
    {
        Text.PreRenderText += PreRender;
    }

    protected override void OnEnable()
    {
        ClearSaved();
        UpdateLayoutOnEnable();
    }

    protected override void UpdateLayoutInternal()
    {
        var label = Text;
        _savedText = label.Text;
        var size = Self.Size;
        var preferred = label.GetPreferredValues(_fitHorizontal ? Open : size.X, _fitVertical ? Open : size.Y);
        if (_fitHorizontal)
        {
            _preferredWidth = preferred.X;
            Self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferred.X);
        }

        if (_fitVertical)
        {
            _preferredHeight = preferred.Y;
            Self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferred.Y);
        }
    }

    // Tested in this order, so the label is measured only when its text is still the one laid out. Nothing laid
    // out yet counts as another text, whatever the label holds.
    private bool IsOutdated()
    {
        var label = Text;
        if (_savedText.Length == 0 || !string.Equals(label.Text, _savedText, StringComparison.Ordinal))
            return true;
        if (_fitHorizontal && HasMoved(_preferredWidth, label.PreferredWidth))
            return true;
        return _fitVertical && HasMoved(_preferredHeight, label.PreferredHeight);
    }

    /// <summary>A preferred side moved by more than the tolerance since it was laid out.</summary>
    internal static bool HasMoved(float laidOut, float preferred) => MathF.Abs(laidOut - preferred) > PreferredSizeTolerance;

    private void ClearSaved()
    {
        _preferredWidth = 0f;
        _preferredHeight = 0f;
        _savedText = string.Empty;
    }
}
