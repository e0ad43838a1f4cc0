/*
 * Checks the pause screen: its table of skill damage, the way it appears and the settings window
 * opened from it. Activate writes skill levels and damage straight into the run, and the table
 * picks them up when the pause screen opens or becomes the top window again. The tests therefore
 * change the skills first and then open a screen or close the one above. Whether the screen fades
 * in depends on what lies below it: live play or another screen.
 */
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class PauseScreenTests : ScreenFixture
{
    private SkillsStatistics Statistics => Pause.SkillsStatistics;

    [Fact]
    public void Active_skills_are_listed_by_damage_per_second_with_their_average_and_rows_are_reused()
    {
        // Over 10 s of play the damage of 100, 300 and 200 gives 10, 30 and 20 per second. Sorted
        // downwards that is Drotyk, Tires, Bavovna, so the levels read 1, 3, 2 and the average is
        // 60 / 3 = 20.
        Activate((SkillID.Bavovna, 2, 100f), (SkillID.Drotyk, 1, 300f), (SkillID.Tires, 3, 200f));
        Screens.Open<PauseScreen>();

        var rows = Statistics.Items;
        Assert.Equal(3, rows.Count);
        Assert.Equal(["30", "20", "10"], rows.Select(r => r.Dps.Text));
        Assert.Equal(["1", "3", "2"], rows.Select(r => r.Level.Text));
        Assert.Equal("Drotyk", rows[0].Title.StringReference.GetLocalizedString());
        Assert.Equal(20f, Statistics.Average);
        Assert.Equal("Average damage per second: 20", LabelIn(Pause, "Average").Text);
        Pause.Close();

        // One active skill needs one row; the other two rows stay in the list switched off. 50
        // damage over 10 s gives an average of 5.
        Activate((SkillID.Tires, 1, 50f));
        Screens.Open<PauseScreen>();
        Assert.Equal(3, Statistics.Items.Count);
        Assert.Equal([true, false, false], Statistics.Items.Select(r => r.Object.ActiveSelf));
        Assert.Equal(5f, Statistics.Average);
        Pause.Close();

        // With no active skill there is nothing to divide by, and the average must read 0.
        Activate();
        Screens.Open<PauseScreen>();
        Assert.All(Statistics.Items, r => Assert.False(r.Object.ActiveSelf));
        Assert.Equal("Average damage per second: 0", LabelIn(Pause, "Average").Text);
    }

    [Fact]
    public void Over_live_play_it_shows_at_once_and_over_a_screen_it_fades_in_then_leaves_the_screen_below_as_it_was()
    {
        Screens.Open<PauseScreen>();
        Assert.Equal(1f, Pause.CanvasGroup.Alpha);
        Assert.True(Manager.IsPaused);
        Pause.Close();
        StepMs(400);
        Assert.False(Pause.Object.ActiveSelf);

        Screens.Open<SecondChanceScreen>();
        StepMs(450);
        Screens.Open<PauseScreen>();
        // Over another screen the fade starts from 0, where over live play the alpha was 1 on
        // opening.
        Assert.Equal(0f, Pause.CanvasGroup.Alpha);
        StepMs(400);
        Assert.Equal(1f, Pause.CanvasGroup.Alpha);
        // The pause screen is already open, so these numbers can only appear once it comes back to
        // the top after the settings window closes.
        Activate((SkillID.Drotyk, 1, 300f));
        var settings = GameScope.Get<GamePauseSettingsWindow>();
        settings.Open();
        StepMs(400);
        PressBack();
        StepMs(400);
        Assert.False(settings.Visible);
        Assert.Same(Pause, Windows.Current);
        // Fresh numbers once the pause screen is on top again.
        Assert.Equal("30", Statistics.Items[0].Dps.Text);
        Pause.Close();
        Assert.Same(SecondChance, Windows.Current);
        // No frame has run since the close, so the alpha of 1 means that the lower screen had
        // stayed fully drawn beneath the pause screen.
        Assert.Equal(1f, SecondChance.CanvasGroup.Alpha);
    }

    /// <summary>Only the given skills are active, each with its level and the damage it dealt over 10 s of play.</summary>
    private void Activate(params (SkillID Id, int Level, float Damage)[] skills)
    {
        // Play time of 10 s with an activation time of 0 makes each skill's damage per second its
        // damage divided by 10.
        Run.PlayTime = 10f;
        // Clears the levels left by an earlier call, so skills not passed in drop out of the
        // table.
        foreach (var state in Run.Skills.Values)
            state.Level = 0;
        foreach (var (id, level, damage) in skills)
        {
            var state = Run.GetSkillState(id);
            state.Level = level;
            state.Statistics!.ActivateTime = 0f;
            state.Statistics.DamageDealt = damage;
        }
    }

    [Fact]
    public void The_settings_window_holds_the_five_switches_showing_and_writing_the_saved_settings()
    {
        // Stored before the window opens, so that the switch has to show the saved value and not a
        // default.
        Data.Settings.DamageOn = false;
        Screens.Open<PauseScreen>();
        var settings = GameScope.Get<GamePauseSettingsWindow>();
        settings.Open();
        var switches = settings.Object.GetComponentsInChildren<SkarnvaleOnECS.UI.Menus.SettingsToggle>(includeInactive: true);
        // Compares the order as well as the set, so moving a switch in the window breaks this
        // check.
        Assert.Equal(
            ["MusicToggle", "SoundsToggle", "JoystickToggle", "DamageToggle", "TutorialToggle"],
            switches.Select(t => t.GetType().Name));
        var damage = switches.OfType<SkarnvaleOnECS.UI.Menus.DamageToggle>().Single();
        Assert.False(damage.Toggle.Selected);
        var music = switches.OfType<SkarnvaleOnECS.UI.Menus.MusicToggle>().Single();
        music.Toggle.Switch();
        Assert.False(Data.Settings.MusicOn);
        settings.CloseClick();
        Assert.Same(Pause, Windows.Current);
    }
}
