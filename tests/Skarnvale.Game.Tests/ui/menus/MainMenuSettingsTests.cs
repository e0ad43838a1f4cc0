/*
 * Covers the main menu's difficulty list, best score and settings window, acting on the real menu
 * objects and checking saved settings, labels and sound volumes. Clicks are made by calling the
 * handlers or invoking OnClick, with no pointer involved. Lists and windows open and close over
 * time, so the tests step about half a second before judging visibility. Several tests write to
 * the save or the preferences first, then trigger the refresh that makes the interface read them.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Menus;

namespace Skarnvale.Game.Tests.UI.Menus;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuSettingsTests : MenuFixture
{
    /// <summary>
    /// Looked up anew at each use, so it reflects the label as it is at the moment of the assert.
    /// </summary>
    private Label SelectedLabel => Find<SelectDifficultyDropdown>().SelectedText.GetComponent<Label>()!;

    [Fact]
    public void Choosing_long_stores_hard_raises_the_event_shows_its_label_and_closes_the_list()
    {
        var dropdown = Find<SelectDifficultyDropdown>();
        var raised = 0;
        dropdown.DifficultyChanged += () => raised++;
        dropdown.ToggleClick();
        Step(0.5);
        Assert.True(dropdown.IsOpen);
        Assert.True(dropdown.Items.BlocksRaycasts);

        // Saving first clears the unsaved flag, so its return below can come from nothing but the
        // choice.
        Saves.ForceSave();
        Assert.False(Saves.Saver.HasUnsavedChanges);
        // The long game is stored as Hard; the label is the wording the player sees.
        dropdown.SelectLong();
        Assert.True(Saves.Saver.HasUnsavedChanges);
        Step(0.5);
        Assert.Equal(GameDifficulty.Hard, Saves.Data.Settings.GameDifficulty);
        Assert.Equal(1, raised);
        Assert.Equal("Long game", SelectedLabel.Text);
        Assert.False(dropdown.IsOpen);
        // A closed list must also stop taking touches, or its invisible blocker would keep
        // covering the menu.
        Assert.False(dropdown.Blocker.BlocksRaycasts);
        Assert.Equal(0f, dropdown.Items.Alpha);

        // Starting a game carries the stored difficulty into GameManager, which is checked after
        // two seconds for the change of scene.
        Menu.StartGameClick();
        Step(2);
        Assert.Equal(GameDifficulty.Hard, Context.Global.Get<GameManager>().GameDifficulty);
    }

    [Fact]
    public void The_best_score_shows_the_local_best_of_the_classic_board_for_every_difficulty_and_follows_the_list()
    {
        var record = Find<RecordScore>();
        Assert.Equal("0", record.Text.Text);
        // The same key feeds both choices. The number changes between them, so the second assert
        // proves that the score is read again and not kept from the first.
        Preferences.SetInt("Record", 1234);
        Find<SelectDifficultyDropdown>().SelectShort();
        Assert.Equal("1234", record.Text.Text);
        Preferences.SetInt("Record", 1500);
        Find<SelectDifficultyDropdown>().SelectLong();
        Assert.Equal("1500", record.Text.Text);
    }

    [Fact]
    public void Touching_behind_the_open_list_closes_it_and_changes_nothing()
    {
        var dropdown = Find<SelectDifficultyDropdown>();
        var before = Saves.Data.Settings.GameDifficulty;
        dropdown.ToggleClick();
        Step(0.5);
        // The blocker is the area behind the open list. Its button is invoked directly, which
        // closes the list without choosing an entry.
        dropdown.Blocker.GetComponent<Button>()!.OnClick.Invoke();
        Step(0.5);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(before, Saves.Data.Settings.GameDifficulty);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_difficulty_this_game_does_not_know_shows_as_classic(int stored)
    {
        // A cast lets an enum hold a number that has no name, as a stored value may. Assigning the
        // field does not refresh the dropdown, so UpdateState is called next.
        Saves.Data.Settings.GameDifficulty = (GameDifficulty)stored;
        var dropdown = Find<SelectDifficultyDropdown>();
        dropdown.UpdateState();
        Assert.Equal("Classic game", SelectedLabel.Text);
        dropdown.ToggleClick();
        // The unknown value must not keep the list from opening, since the list is how the player
        // picks a valid one.
        Assert.True(dropdown.IsOpen);
    }

    [Fact]
    public void The_open_language_list_dims_the_whole_settings_panel_and_takes_its_touches()
    {
        var window = Find<MainMenuSettingsWindow>();
        window.Open();
        window.LanguageSelect.Show();
        Step(0.5);
        var cover = window.LanguageSelect.GetComponent<Image>()!;
        Assert.True(cover.RaycastTarget);
        // What the player sees is the image's alpha times its group's: 0.8 under a group at 0.5
        // gives 0.4 and just passes.
        Assert.True(cover.Color.A * window.LanguageSelect.CanvasGroup.Alpha >= 0.4f, "the settings under the list are not dimmed");
        var panel = window.Panel.WorldRect;
        var covered = cover.RectTransform!.WorldRect;
        // The cover must reach at least as far as the panel on all four sides; equal edges are
        // enough.
        Assert.True(covered.XMin <= panel.XMin && covered.XMax >= panel.XMax && covered.YMin <= panel.YMin && covered.YMax >= panel.YMax,
            $"the dim cover {covered} leaves part of the settings panel {panel} bare");
    }

    [Fact]
    public void The_window_opens_with_the_language_panel_closed_and_a_language_button_switches_the_texts()
    {
        var window = Find<MainMenuSettingsWindow>();
        Assert.Equal("v" + Application.Version, window.VersionText.Text);
        window.Open();
        Step(0.5);
        Assert.Same(window, Context.Global.Get<Quillmoss.SceneManagement.WindowSystem>().Current);
        Assert.False(window.LanguageSelect.IsShown);
        window.LanguageSelect.Show();
        Step(0.5);
        Assert.True(window.LanguageSelect.IsShown);
        // The language in use is marked, and the mark follows the choice.
        Assert.Equal(["\u2022 English \u2022", "Українська"], window.LanguageSelect.Buttons.Select(b => b.Text.Text));

        // Button 1 is Ukrainian. The order of the buttons stays the same and the bullets move to
        // the chosen one.
        window.LanguageSelect.Buttons[1].Button.OnClick.Invoke();
        Step(0.1);
        Assert.Equal("uk", Localization.SelectedLocale?.Code);
        Assert.Equal(["English", "\u2022 Українська \u2022"], window.LanguageSelect.Buttons.Select(b => b.Text.Text));
        Assert.Equal([false, true], window.LanguageSelect.Buttons.Select(b => b.InUse));
        Assert.Equal("Класична гра", SelectedLabel.Text);

        // The second click arrives while the window is already closing and must change nothing.
        window.CloseClick();
        window.CloseClick();
        Step(0.5);
        Assert.False(window.Visible);
        Assert.False(window.Object.ActiveSelf);
        // The language panel was shown during the first visit, yet a reopened window starts with
        // it hidden and takes touches again.
        window.Open();
        Step(0.5);
        Assert.False(window.LanguageSelect.IsShown);
        Assert.True(window.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void The_switches_show_the_saved_values_and_write_them_directly_and_music_off_silences_at_once()
    {
        var settings = Saves.Data.Settings;
        // The joystick starts off while the others start on, so flipping all five tests both
        // directions.
        settings.JoystickOn = false;
        var window = Find<MainMenuSettingsWindow>();
        window.Open();
        Step(0.5);
        Assert.False(Find<JoystickToggle>().Toggle.Selected);
        Assert.True(Find<MusicToggle>().Toggle.Selected);

        var changes = 0;
        // The switches write straight into the settings object, so the save data's Changed event
        // stays silent. Code that listens to that event will not hear of these changes.
        Saves.Data.Changed += (_, _) => changes++;
        Find<MusicToggle>().Toggle.Switch();
        Find<DamageToggle>().Toggle.Switch();
        Find<TutorialToggle>().Toggle.Switch();
        Find<SoundsToggle>().Toggle.Switch();
        Find<JoystickToggle>().Toggle.Switch();
        Assert.False(settings.MusicOn);
        Assert.False(settings.VfxOn);
        Assert.False(settings.DamageOn);
        Assert.False(settings.TutorialOn);
        Assert.True(settings.JoystickOn);
        Assert.Equal(0, changes);
        var mixer = Context.Global.Get<SoundsManager>().Mixer!;
        // No step is run between the switches and these reads, so the volumes must drop within the
        // call. SoundsToggle is the switch behind VfxOn and the effects group.
        Assert.Equal(0f, mixer.FindGroup(SkarnvaleOnECS.Scenes.GameMixer.MenuMusicGroup)!.Volume);
        Assert.Equal(0f, mixer.FindGroup(SkarnvaleOnECS.Scenes.GameMixer.EffectsGroup)!.Volume);
    }

    [Fact]
    public void The_settings_window_shows_the_player_s_account_id()
    {
        Find<MainMenuSettingsWindow>().Open();
        Step(0.5);
        var id = Find<SkarnvaleOnECS.UI.Common.UserIdText>();
        // The parent's name confirms that the id found is the one on the settings panel and not
        // another copy.
        Assert.Equal("Settings panel", id.Transform.Parent!.Object.Name);
        Assert.True(id.Object.ActiveInHierarchy);
        // Without this check the text could match while still showing the placeholder.
        Assert.NotEqual(SkarnvaleOnECS.UI.Common.UserIdText.NotInitialized, id.ID);
        Assert.Equal(SkarnvaleOnECS.UI.Common.UserIdText.Prefix + id.ID, id.Text.Text);
    }
}
