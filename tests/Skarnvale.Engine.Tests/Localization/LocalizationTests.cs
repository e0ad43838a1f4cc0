/*
 * Checks how string tables are loaded, how the selected locale reaches live texts, and how
 * placeholders are filled. Some tests read the tables shipped in the content folder; the others
 * set tables in memory or write small, partly broken files into the test's data folder. The
 * localization system belongs to the runtime, so a test loads or sets its locales before it
 * selects one or asks for a string.
 */
using System.Numerics;
using Skarnvale.Engine.Tests.UI;

namespace Skarnvale.Engine.Tests.Localization;

public class LocalizationTests : UIFixture
{
    private LocalizationSystem Loc => Runtime.Localization;

    private void LoadShipped() => Loc.Load(Path.Combine(Runtime.ContentRoot, "strings"));

    [Fact]
    public void The_shipped_tables_offer_english_and_ukrainian_and_call_back_once_loaded()
    {
        var calls = new List<string>();
        // Registered before loading, so it waits for the load; the one registered afterwards runs
        // at once.
        Loc.WhenInitialized(() => calls.Add("early"));
        Assert.False(Loc.IsInitialized);
        LoadShipped();
        Loc.WhenInitialized(() => calls.Add("late"));

        Assert.True(Loc.IsInitialized);
        Assert.Equal(["early", "late"], calls);
        Assert.Equal([new Locale("en", "English"), new Locale("uk", "Українська")], Loc.Locales);
        Assert.Equal("Галерея віджетів", Loc.GetString("Gallery", "title", Loc.GetLocale("uk")));
    }

    [Fact]
    public void Every_locale_has_the_same_entries()
    {
        LoadShipped();
        // English is the reference. Names and keys are sorted on both sides, because neither the
        // order of files in a folder nor that of entries in a table matters.
        var en = Directory.GetFiles(Path.Combine(Runtime.ContentRoot, "strings", "en"), "*.json").Select(Path.GetFileName).Order().ToArray();
        foreach (var locale in Loc.Locales)
        {
            var files = Directory.GetFiles(Path.Combine(Runtime.ContentRoot, "strings", locale.Code), "*.json").Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(en, files);
            foreach (var file in files)
            {
                var keys = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Runtime.ContentRoot, "strings", locale.Code, file!)))!.Keys.Order();
                var enKeys = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Runtime.ContentRoot, "strings", "en", file!)))!.Keys.Order();
                Assert.Equal(enKeys, keys);
            }
        }
    }

    [Fact]
    public void Changing_the_locale_refreshes_a_live_text_and_is_remembered()
    {
        LoadShipped();
        // Fixes the starting language, whichever one the load selected.
        Loc.SelectedLocale = Loc.GetLocale("en");
        var canvas = MakeCanvas();
        var obj = MakeRect("title", canvas.Transform, Vector2.Zero, new Vector2(600f, 100f));
        var label = obj.AddComponent<Label>();
        var localize = obj.AddComponent<LocalizeStringEvent>();
        // The listener must be there before SetReference, which sends out the first text at once,
        // with no frame in between.
        localize.OnUpdateString.AddListener(text => label.Text = text);
        localize.SetReference("Gallery", "title");
        Assert.Equal("Widget gallery", label.Text);

        var changed = new List<string>();
        // Subscribed after English was selected, so only the change to Ukrainian is recorded.
        Loc.SelectedLocaleChanged += l => changed.Add(l.Code);
        Loc.SelectedLocale = Loc.GetLocale("uk");
        Assert.Equal("Галерея віджетів", label.Text);
        Assert.Equal(["uk"], changed);
        Assert.Equal("uk", Runtime.Preferences.GetString(LocalizationSystem.PreferenceKey));

        // An inactive object keeps its old text when the locale changes and catches up once it is
        // active again.
        obj.SetActive(false);
        Loc.SelectedLocale = Loc.GetLocale("en");
        Assert.Equal("Галерея віджетів", label.Text);
        obj.SetActive(true);
        Assert.Equal("Widget gallery", label.Text);

        // Loading the tables again keeps the locale selected last.
        LoadShipped();
        Assert.Equal("en", Loc.SelectedLocale!.Code);
        // Only a locale that is in the loaded list can be selected.
        Assert.Throws<ArgumentException>(() => Loc.SelectedLocale = new Locale("fr", "Français"));
    }

    [Fact]
    public void Named_variables_and_positional_arguments_fill_their_placeholders()
    {
        Loc.SetLocales([new Locale("en", "English")]);
        Loc.SetTable("en", "T", new Dictionary<string, string>
        {
            ["mixed"] = "{player} has {0} coins and {1:F1} s, {{literal}}",
            ["missing"] = "{nobody} and {3}",
        });
        var amount = new IntVariable(5);
        var text = new LocalizedString("T", "mixed") { Arguments = [1200, 2.26f] };
        text.Add("player", new StringVariable("Ada"));
        Assert.Equal("Ada has 1200 coins and 2.3 s, {literal}", text.GetLocalizedString());

        var shown = new List<string>();
        var counted = new LocalizedString("T", "mixed") { Arguments = [0, 0f] };
        counted.Add("player", amount);
        // Subscribing delivers the current text at once, with 5; changing the variable then
        // delivers it again, with 7.
        counted.StringChanged += shown.Add;
        amount.Value = 7;
        Assert.Equal(["5 has 0 coins and 0.0 s, {literal}", "7 has 0 coins and 0.0 s, {literal}"], shown);

        // A placeholder with nothing to fill it stays as written, and the unknown name is logged.
        Assert.Equal("{nobody} and {3}", new LocalizedString("T", "missing").GetLocalizedString());
        Assert.Equal("No translation found for 'nope' in T", new LocalizedString("T", "nope").GetLocalizedString());
        Assert.Contains(Logs.Entries, e => e.Message.Contains("nobody"));
    }

    [Fact]
    public void Broken_files_are_reported_and_the_rest_still_loads()
    {
        var root = Path.Combine(DataDir, "strings");
        Directory.CreateDirectory(Path.Combine(root, "en"));
        // The code also names the locale's folder, so "../x" would lead out of the strings folder;
        // that entry is reported and left out.
        File.WriteAllText(Path.Combine(root, "locales.json"), """{ "locales": [ { "code": "en", "name": "English" }, { "code": "../x", "name": "Bad" } ] }""");
        File.WriteAllText(Path.Combine(root, "en", "Good.json"), """{ "a": "A" }""");
        // An array stands where a text is expected, so this table is reported by its file name
        // while Good.json still loads.
        File.WriteAllText(Path.Combine(root, "en", "Bad.json"), """{ "a": [1, 2] }""");
        Loc.Load(root);
        Assert.Equal(["en"], Loc.Locales.Select(l => l.Code));
        Assert.Equal("A", Loc.GetString("Good", "a"));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Bad.json"));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("usable code"));
    }
}
