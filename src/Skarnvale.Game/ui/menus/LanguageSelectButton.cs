using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>One language of the language panel: shows the language's own name and selects it.</summary>
public sealed class LanguageSelectButton : ScriptBehaviour
{
    // Set in the template.
    public Label Text { get; set; } = null!;

    public Button Button { get; set; } = null!;

    public Locale? Locale { get; private set; }

    /// <summary>Whether this is the language the game speaks now.</summary>
    public bool InUse => Locale != null && Locale == Localization.SelectedLocale;

    public void Init(Locale locale)
    {
        Locale = locale;
        ShowInUse();
    }

    /// <summary>The language in use stands between two dots.</summary>
    public void ShowInUse()
    {
        if (Locale != null)
            Text.Text = InUse ? $"\u2022 {Locale.DisplayName} \u2022" : Locale.DisplayName;
    }

    /// <summary>Bound to the button: every localized text follows; the engine remembers the choice in the preferences.</summary>
    public void Select()
    {
        if (Locale != null)
            Localization.SelectedLocale = Locale;
    }
}
