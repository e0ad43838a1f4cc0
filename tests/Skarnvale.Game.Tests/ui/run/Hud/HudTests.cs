/*
 * Checks the elements drawn over a running game: coin, score, health and puzzle counters, the wave
 * banner, health bars, joystick and damage numbers. Most tests change the run's state through
 * Manager, step the game and read the label or image that should have followed. Two tests build a
 * health widget by hand on an inactive object, so that its parts can be wired before it starts.
 * Step lengths are picked to land in the middle of an animation or safely after it, so changing a
 * duration in the game can move these checks.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.UI.Run;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.UI.Run.Hud;

namespace Skarnvale.Game.Tests.UI.Run.Hud;

[Collection(GlobalStateCollection.Name)]
public sealed class HudTests : ScreenFixture
{
    private HUD Hud => GameScope.Get<HUD>();

    private WaveText Waves => GameScope.Get<WaveText>();

    /// <summary>
    /// The expected values fit 150 + 550 × (|change| − 1000) / range, held between 150 and 700 and
    /// cut to whole milliseconds. For 1500 over 4000 that is 150 + 550 × 0.125 = 218.75, hence 218.
    /// Changes up to 1000 take the minimum, and the sign makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1500, 4000f, 218)]
    [InlineData(0, 4000f, 150)]
    [InlineData(-1000, 4000f, 150)]
    [InlineData(5000, 4000f, 700)]
    [InlineData(-90000, 4000f, 700)]
    [InlineData(2500, 3000f, 425)]
    [InlineData(4000, 3000f, 700)]
    public void Counters_roll_longer_for_bigger_changes(long change, float range, int milliseconds)
    {
        Assert.Equal(milliseconds, CounterDuration.Get(change, range));
        // The row's range decides which counter is checked as well: rows with the coin range go to
        // the coin label, the others to the health label.
        var duration = range == CoinsAmountText.DurationRange ? CoinsAmountText.GetDuration(change) : HealthAmount.GetDuration(change);
        Assert.Equal(milliseconds, duration);
    }

    [Fact]
    public void The_wave_banner_has_a_dark_opaque_rim_that_stands_out_from_every_wave_colour()
    {
        // Weighs the channels by how bright they look to the eye. The weights add up to 1, so
        // white gives 1 and black 0, and the 0.35 margin below is about a third of that scale.
        static float Light(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
        var banner = Waves.Text;
        Assert.Equal(1f, banner.OutlineColor.A);
        Assert.True(banner.OutlineWidth >= 4f, $"a rim of {banner.OutlineWidth} units is too thin to read");
        foreach (var colour in Waves.Colors)
            Assert.True(Light(colour) - Light(banner.OutlineColor) > 0.35f, $"the rim hardly differs from {colour}");
    }

    [Fact]
    public void Coins_going_into_debt_roll_over_218_ms_and_turn_red_while_below_zero()
    {
        var label = FindAll<CoinsAmountText>().Single().Text;
        var ink = label.Color;
        // Adds only the difference, so the balance is 1200 whatever the run started with.
        Manager.State!.AddCoins(1200 - Manager.State.Coins);
        StepMs(400);
        Assert.Equal("1200", label.Text);

        Manager.State.UseCoins(1500);
        // The change of 1500 rolls for 218 ms: at 100 ms the label is still on its way from 1200
        // to -300, at 250 ms it has arrived.
        StepMs(100);
        Assert.InRange(float.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture), -300f, 1200f);
        StepMs(150);
        Assert.Equal("-300", label.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);

        // -300 + 310 = 10. A change this small takes the minimum of 150 ms, so 200 ms is enough
        // for the number, and the first colour must be back.
        Manager.State.AddCoins(310);
        StepMs(200);
        Assert.Equal("10", label.Text);
        Assert.Equal(ink, label.Color);
    }

    [Fact]
    public void The_score_shows_six_digits_and_follows_each_new_run()
    {
        Manager.State!.AddScore(42);
        Assert.Equal("000042", Hud.ScoreText.Text);
        // A new run brings a new state object, so the label has to leave the old one and listen to
        // the new one.
        StartRun();
        Assert.Equal("000000", Hud.ScoreText.Text);
        // Six digits is a minimum width: a seventh digit is shown, not cut off.
        Manager.State!.AddScore(1_234_567);
        Assert.Equal("1234567", Hud.ScoreText.Text);
    }

    [Fact]
    public void The_first_wave_comes_after_0_3_s_of_play_and_later_waves_take_their_colour_up_to_the_last()
    {
        // The fixture has already played some frames, so a fresh run puts the wave timer back to
        // its start.
        StartRun();
        var banner = Waves.Text;
        Assert.False(banner.Object.ActiveSelf);
        Step(0.4);
        Assert.Equal(1, Manager.State!.Waves);
        Assert.True(banner.Object.ActiveSelf);
        Assert.Equal("Wave 1", banner.Text);
        // Alpha is set to 1 on both sides because the banner fades, and only the hue is being
        // compared.
        Assert.Equal(HudBuilder.WaveColors[0].WithAlpha(1f), banner.Color.WithAlpha(1f));

        // Wave 1 came by itself, so eleven more make twelve, where the last colour of the list is
        // expected.
        for (var i = 0; i < 11; i++)
            Waves.NewWave();
        Assert.Equal(12, Manager.State.Waves);
        Assert.Equal("Wave 12", banner.Text);
        Assert.Equal(HudBuilder.WaveColors[^1].WithAlpha(1f), banner.Color.WithAlpha(1f));
        Step(3.2);
        Assert.False(banner.Object.ActiveSelf);

        // The locale changes between two waves, and the next wave must build its text in the new
        // language.
        Runtime.Localization.SelectedLocale = Runtime.Localization.GetLocale("uk");
        Waves.NewWave();
        Assert.Equal("Хвиля 13", banner.Text);
    }

    [Fact]
    public void The_banner_and_the_puzzle_counter_stand_still_while_a_screen_is_open_and_hide_between_runs()
    {
        Step(0.4);
        // The count is written by hand before the pick-up call, because the counter takes its text
        // from the statistics.
        Manager.Statistics.CollectedPuzzles = 2;
        Hud.PickedUpPuzzle();
        var counter = Hud.PuzzlesText;
        Assert.True(counter.Object.ActiveSelf);
        Assert.Equal("+2", FindAll<PuzzlesText>().Single().Text.Text);
        StepMs(150);

        Screens.Open<PauseScreen>();
        var banner = Waves.Text.Color.A;
        var puzzle = counter.Alpha;
        // Five seconds is longer than the 3.2 s after which a banner is gone in live play, so
        // unchanged alphas show that both animations run on play time.
        Step(5);
        Assert.Equal(banner, Waves.Text.Color.A);
        Assert.Equal(puzzle, counter.Alpha);
        Assert.True(Waves.Text.Object.ActiveSelf);

        // A second piece while the counter shows: its text is read only when it switches on.
        Manager.Statistics.CollectedPuzzles = 3;
        Hud.PickedUpPuzzle();
        Assert.Equal("+2", FindAll<PuzzlesText>().Single().Text.Text);

        Pause.Close();
        // Gives the time scale room to climb back to 1 before the new run, which must switch off
        // both the counter and the banner.
        Step(1);
        StartRun();
        Assert.False(counter.Object.ActiveSelf);
        Assert.False(Waves.Text.Object.ActiveSelf);
    }

    [Fact]
    public void A_health_change_that_moves_neither_the_number_nor_the_fraction_does_nothing()
    {
        var obj = new SceneObject("Health");
        // The object stays inactive until the label, the image and the scope are set, so the
        // component first becomes active with everything it needs.
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        var image = obj.AddComponent<Image>();
        var health = obj.AddComponent<HealthAmount>();
        health.Text = label;
        health.Image = image;
        health.InstantInit(GameScope);
        obj.SetActive(true);
        var player = Manager.State!.Player;
        Assert.Equal(player.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(1f, image.FillAmount);

        // A marker text makes any write visible, even one that would write the same number. The
        // hero is at full health, so healing 5 changes neither number nor fraction.
        label.Text = "untouched";
        player.Heal(5);
        StepMs(400);
        Assert.Equal("untouched", label.Text);

        player.ReceiveDamage(player.MaxHealth / 2);
        StepMs(400);
        Assert.Equal(player.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(player.HealthPercent, image.FillAmount, 3);
    }

    [Fact]
    public void The_hero_bar_follows_at_once_and_its_delayed_fill_only_after_the_burst_on_play_time()
    {
        var bar = FindAll<HealthBar>().Single();
        var player = Manager.State!.Player;
        Assert.Equal(1f, bar.DelayedHealth.FillAmount);
        player.ReceiveDamage(player.MaxHealth / 4);
        // The second hit lands 200 ms after the first. 500 ms after the first hit the delayed fill
        // is still full, so it waits for the hits to end; another 500 ms later it has reached one
        // half.
        StepMs(200);
        player.ReceiveDamage(player.MaxHealth / 4);
        Assert.Equal(0.5f, bar.Health.FillAmount, 3);
        Assert.Equal(player.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.Text.Text);
        StepMs(300);
        Assert.Equal(1f, bar.DelayedHealth.FillAmount);
        StepMs(500);
        Assert.Equal(0.5f, bar.DelayedHealth.FillAmount, 3);
    }

    [Fact]
    public void An_enemy_bar_rounds_its_number_up_and_its_instant_form_jumps_the_delayed_fill()
    {
        var obj = new SceneObject("Enemy bar");
        obj.SetActive(false);
        var bar = obj.AddComponent<EnemyHealthBar>();
        bar.Health = obj.AddComponent<Image>();
        bar.DelayedHealth = new SceneObject("Late", obj.Transform).AddComponent<Image>();
        bar.Text = new SceneObject("Text", obj.Transform).AddComponent<Label>();
        bar.InstantInit(GameScope);
        obj.SetActive(true);

        // Number and fraction are passed separately and need not agree: 12.2 is shown as 13, while
        // the fill takes 0.4 as given.
        bar.UpdateHealthInstant(12.2f, 0.4f);
        Assert.Equal("13", bar.Text.Text);
        Assert.Equal(0.4f, bar.DelayedHealth.FillAmount, 3);
        // The ordinary form moves only the front fill at once and leaves the delayed one at 0.4
        // until time has passed. A whole number such as 3 is not raised.
        bar.UpdateHealth(3f, 0.1f);
        Assert.Equal("3", bar.Text.Text);
        Assert.Equal(0.1f, bar.Health.FillAmount);
        Assert.Equal(0.4f, bar.DelayedHealth.FillAmount, 3);
        StepMs(800);
        Assert.Equal(0.1f, bar.DelayedHealth.FillAmount, 3);
    }

    [Fact]
    public void The_joystick_steers_the_hero_and_releasing_it_keeps_the_way_it_faces()
    {
        var controller = GameScope.Get<TouchController>();
        var player = Manager.State!.Player;
        // The input is scaled to length 1: (3, 4) has length 5 and gives (0.6, 0.8).
        controller.OnInputReceived(new Vector2(3f, 4f));
        Assert.Equal(new Vector2(0.6f, 0.8f), player.MoveDirection);
        Assert.Equal(new Vector2(0.6f, 0.8f), player.ViewDirection);
        // An input this close to zero counts as a released stick. Scaling it to length 1 would
        // send the hero right at full speed; instead he stops and keeps facing (0.6, 0.8).
        controller.OnInputReceived(new Vector2(0.000001f, 0f));
        Assert.Equal(Vector2.Zero, player.MoveDirection);
        Assert.Equal(new Vector2(0.6f, 0.8f), player.ViewDirection);

        // The keyboard goes through the same steering, and two frames let the key state be read
        // and reach the hero.
        Runtime.Input.SetKey(Key.A, true);
        Frames(2);
        Assert.Equal(new Vector2(-1f, 0f), player.MoveDirection);
        Runtime.Input.SetKey(Key.A, false);
        Frames(2);
        Assert.Equal(Vector2.Zero, player.MoveDirection);
        Assert.Equal(new Vector2(-1f, 0f), player.ViewDirection);
    }

    [Fact]
    public void The_stick_is_drawn_only_while_the_joystick_setting_is_on()
    {
        var controller = GameScope.Get<TouchController>();
        Assert.True(controller.Joystick.IsVisible);
        Saves.Data.Settings.JoystickOn = false;
        controller.SyncJoystickSettings();
        Assert.False(controller.Joystick.IsVisible);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Damage_numbers_show_only_while_their_setting_is_on(bool on, int shown)
    {
        Saves.Data.Settings.DamageOn = on;
        Hud.DisplayDamage(1f, 2f, 30);
        // Looks at the factory's pool, where a shown number is an active entry; with the setting
        // off none may be taken from it.
        var pool = GameScope.Get<SkarnvaleOnECS.Gameplay.Factories.CustomDamageNumberFactory>().Pool;
        Assert.Equal(shown, pool.Active.Count);
    }
}
