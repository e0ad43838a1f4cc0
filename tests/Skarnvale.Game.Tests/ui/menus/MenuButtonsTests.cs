/*
 * Checks the menu's buttons across its pages: that each has a press look and a click, that a click
 * sounds on the effects group, and that a settings switch draws its state. Buttons are gathered by
 * loading the pages one after another, and the look of each is judged by ButtonLooks. The sound
 * and switch tests act on one named object found in the live menu.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Widgets.Common;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Menus;

namespace Skarnvale.Game.Tests.UI.Menus;

[Collection(GlobalStateCollection.Name)]
public sealed class MenuButtonsTests : MenuFixture
{
    [Fact]
    public void Every_button_of_the_menu_its_pages_and_the_global_windows_presses_and_clicks()
    {
        // A set is used because buttons that stay loaded from page to page are found again each
        // time and should count once.
        var seen = new HashSet<Button>(FindAll<Button>());
        OpenCustomize();
        seen.UnionWith(FindAll<Button>());
        MenuPages.Load<ShopPage>(Runtime, Frame);
        seen.UnionWith(FindAll<Button>());
        MenuPages.Load<AchievementsPage>(Runtime, Frame);
        seen.UnionWith(FindAll<Button>());
        MenuPages.Load<SkarnvaleOnECS.Pages.StoriesPage>(Runtime, Frame);
        seen.UnionWith(FindAll<Button>());

        // Guards the check below, which would pass on an empty set if the search found nothing.
        Assert.True(seen.Count > 40, $"only {seen.Count} buttons were found");
        var bare = ButtonLooks.WithoutPress(seen);
        Assert.True(bare.Count == 0, "without press and click: " + string.Join(", ", bare));
    }

    [Fact]
    public void A_click_plays_the_click_sound_on_the_effects_bus()
    {
        var sounds = Context.Global.Get<SoundsManager>();
        var click = sounds._buttonClickSound;
        Assert.NotNull(click);
        Assert.Same(GameArt.Library.GetAudioAsset(ArtKeys.Click), click.Asset);
        Assert.Equal(SkarnvaleOnECS.Scenes.GameMixer.EffectsGroup, click.Source.OutputAudioMixerGroup?.Name);
        // The source is silent beforehand, so its playing after the click is due to the click.
        Assert.False(click.Source.IsPlaying);

        FindAll<Button>().Single(b => b.Object.Name == "Heroes").OnClick.Invoke();
        Assert.True(click.Source.IsPlaying);
    }

    [Theory]
    [InlineData(true, "On")]
    [InlineData(false, "Off")]
    public void A_settings_switch_shows_its_knob_on_the_lit_side_and_says_on_or_off(bool on, string word)
    {
        // Stored before the window opens, so the switch has to take its first state from the save.
        Saves.Data.Settings.MusicOn = on;
        Find<MainMenuSettingsWindow>().Open();
        Step(0.5);
        // The name Music alone may match elsewhere in the menu, so the switch must also sit under
        // the settings window for Single to find exactly one.
        var look = FindAll<SwitchLook>().Single(l => l.Object.Parent!.Name == "Music" && Under(l.Transform, "Settings window"));
        Assert.Equal(on, look.Shown);
        Assert.Equal(word, look.State.GetComponent<Label>()!.Text);
        // The knob rests at plus Reach when on and minus Reach when off, measured from its anchor.
        Assert.Equal(on ? look.Reach : -look.Reach, look.Knob.AnchoredPosition.X);

        look.Toggle.Switch();
        Step(0.1);
        Assert.Equal(!on, look.Shown);
        Assert.Equal(on ? "Off" : "On", look.State.GetComponent<Label>()!.Text);
        Assert.Equal(on ? -look.Reach : look.Reach, look.Knob.AnchoredPosition.X);
    }

    /// <summary>
    /// Walks up from the transform itself to the root, so an object with the given name counts as
    /// under itself. A null transform gives false.
    /// </summary>
    private static bool Under(Transform t, string name)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.Object.Name == name)
                return true;
        }

        return false;
    }
}
