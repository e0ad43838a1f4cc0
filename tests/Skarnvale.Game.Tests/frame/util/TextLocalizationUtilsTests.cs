/*
 * Checks that a localized text can be given another string reference without losing its own
 * variables. NewText prepares an English table and a text that collects each rendered string in
 * shown, so the last entry is what the text displays now.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Utils;

namespace Skarnvale.Game.Tests.Frame.Util;

[Collection(GlobalStateCollection.Name)]
public class TextLocalizationUtilsTests : RuntimeFixture
{
    private LocalizeStringEvent NewText(List<string> shown)
    {
        var localization = Runtime.Localization;
        localization.SetLocales([new Locale("en", "English")]);
        localization.SetTable("en", "Shop", new Dictionary<string, string> { ["heal"] = "Heal {amount}", ["buy"] = "Buy for {price}" });
        localization.SelectedLocale = localization.GetLocale("en");
        var text = new SceneObject("text").AddComponent<LocalizeStringEvent>();
        // Listener and variable are in place before SetReference, so the first rendering is
        // recorded and finds a value for its placeholder.
        text.OnUpdateString.AddListener(shown.Add);
        text.StringReference.Add("amount", new IntVariable { Value = 50 });
        text.SetReference("Shop", "heal");
        return text;
    }

    [Fact]
    public void The_text_follows_the_new_string_and_keeps_its_own_variables_without_transfer()
    {
        var shown = new List<string>();
        var text = NewText(shown);
        var price = new LocalizedString("Shop", "buy");
        price.Add("price", new IntVariable { Value = 120 });

        TextLocalizationUtils.ReplaceReference(text, price, transferParameters: true);
        // The price came over from the new reference, while the text's own amount is kept beside
        // it.
        Assert.Equal("Buy for 120", shown[^1]);
        Assert.True(text.StringReference.ContainsKey("amount"));

        // This reference brings no amount, so the 50 can only come from the variable the text
        // already holds.
        TextLocalizationUtils.ReplaceReference(text, new LocalizedString("Shop", "heal"), transferParameters: false);
        Assert.Equal("Heal 50", shown[^1]);
    }

    [Fact]
    public void Its_own_reference_re_renders_it()
    {
        var shown = new List<string>();
        var text = NewText(shown);
        var before = shown.Count;
        // Source and target are the same object here, so the transfer must not lose the amount and
        // the text must still render again.
        TextLocalizationUtils.ReplaceReference(text, text.StringReference, transferParameters: true);
        Assert.True(shown.Count > before);
        Assert.Equal("Heal 50", shown[^1]);
    }
}
