using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>
/// A text that is either the translation of its localized string (following language changes) or a fixed text
/// set by code, which later translations leave alone until <see cref="UseLocale"/>.
/// </summary>
[RequireComponent(typeof(Label))]
[RequireComponent(typeof(LocalizeStringEvent))]
public sealed class LocalizedText : LazyComponent
{
    private Label? _text;
    private LocalizeStringEvent? _localizeString;
    private bool _useLocale = true;

    public Label Text => _text ??= GetComponent<Label>()!;

    /// <summary>The localized string; setting it re-points the text without changing whether a fixed text shows.</summary>
    public LocalizedString Locale
    {
        get => LocalizeString.StringReference;
        set => TextLocalizationUtils.ReplaceReference(LocalizeString, value, false);
    }

    /// <summary>A fixed text is shown.</summary>
    public bool ShowsFixedText => !_useLocale;

    private LocalizeStringEvent LocalizeString => _localizeString ??= GetComponent<LocalizeStringEvent>()!;

    public void StringUpdated(string text)
    {
        if (_useLocale)
            Text.Text = text;
    }

    /// <summary>Shows <paramref name="text"/> as it is; translations are ignored until <see cref="UseLocale"/>.</summary>
    public void SetText(string text)
    {
        _useLocale = false;
        Text.Text = text;
    }

    /// <summary>Back to the translation, of <paramref name="newLocale"/> when given (its variables are not carried over).</summary>
    public void UseLocale(LocalizedString? newLocale = null)
    {
        _useLocale = true;
        if (newLocale != null)
            TextLocalizationUtils.ReplaceReference(LocalizeString, newLocale, false);
        LocalizeString.RefreshString();
    }

    protected override void InitInnerState()
    {
        _text = GetComponent<Label>();
        _localizeString = GetComponent<LocalizeStringEvent>();
        LocalizeString.OnUpdateString.AddListener(StringUpdated);
        // The event may have rendered before this listened.
        if (!LocalizeString.StringReference.IsEmpty)
            StringUpdated(LocalizeString.StringReference.GetLocalizedString());
    }

    protected override void Initialized()
    {
    }
}
