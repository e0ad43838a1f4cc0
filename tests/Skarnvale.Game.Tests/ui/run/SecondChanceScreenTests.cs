/*
 * Checks what the screen shown after the hero's death offers, depending on the lives already used
 * and the chalks owned. Die brings the run into that state and opens the screen, which then
 * settles on a free resume, a paid one, a shortage of chalks or the game over. The tests read the
 * offer's state and parts, then resume or give up and look at the lives, the chalks and the
 * current window.
 */
using SkarnvaleOnECS.UI.Run;
using static SkarnvaleOnECS.UI.Run.SecondChanceResumeButton;

namespace Skarnvale.Game.Tests.UI.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class SecondChanceScreenTests : ScreenFixture
{
    private SecondChanceResumeButton Offer => SecondChance.ResumeButton;

    /// <summary>
    /// The first resume is free even with 10 chalks. The second costs 500: 620 leaves 120, and
    /// exactly 500 is still enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0, 620, State.FreeResume, 1, 620)]
    [InlineData(0, 10, State.FreeResume, 1, 10)]
    [InlineData(1, 620, State.PaidResume, 2, 120)]
    [InlineData(1, 500, State.PaidResume, 2, 0)]
    public void Resuming_uses_a_life_with_full_health_and_pays_only_the_second_time(int usedLives, int chalks, State state, int livesAfter, int chalksAfter)
    {
        Die(usedLives, chalks);
        Assert.Equal(state, Offer.CurrentState);
        Assert.True(Offer.ResumeControl.ActiveSelf);
        Assert.Equal(state == State.FreeResume, Offer.Free.ActiveSelf && Offer.TopText.ActiveSelf);
        Assert.Equal(state == State.PaidResume, Offer.Paid.ActiveSelf && Offer.ChalksAmount.Object.ActiveSelf);

        // Two taps in one frame: one life, one payment.
        Offer.Resume();
        Offer.Resume();
        Assert.Equal(livesAfter, Run.Player.UsedLives);
        Assert.Equal(chalksAfter, Data.ChalksAmount);
        Assert.Equal(Run.Player.MaxHealth, Run.Player.Health);
        Assert.True(Run.Player.IsImmune);
        Assert.False(SecondChance.Visible);
        StepMs(400);
        Assert.False(SecondChance.Object.ActiveSelf);
        Assert.True(Manager.IsPlaying);
    }

    [Fact]
    public void Short_of_chalks_only_the_counter_shows_and_the_run_ends_by_giving_up()
    {
        // One chalk short of the price of 500.
        Die(1, 499);
        Assert.Equal(State.BuyChalks, Offer.CurrentState);
        Assert.False(Offer.ResumeControl.ActiveSelf);
        Assert.True(Offer.ChalksAmount.Object.ActiveSelf);
        // The counter writes its text during a frame, so one has to pass before it is read.
        Frames(1);
        Assert.Equal("499", Offer.ChalksAmount.Text.Text);
        // Without enough chalks the call must change nothing: no life used, no chalks taken and
        // the run still open.
        Offer.Resume();
        Assert.Equal(1, Run.Player.UsedLives);
        Assert.Equal(499, Data.ChalksAmount);
        Assert.True(Manager.IsPlaying);

        SecondChance.GameOver();
        Assert.Same(GameOver, Windows.Current);
        Assert.False(SecondChance.Visible);
        Assert.False(Manager.IsPlaying);
    }

    [Fact]
    public void With_two_lives_used_it_turns_into_the_game_over_at_once_and_stays_hidden()
    {
        Die(2, 1000);
        Assert.Same(GameOver, Windows.Current);
        Assert.False(SecondChance.Visible);
        StepMs(500);
        Assert.False(SecondChance.Object.ActiveSelf);
        Assert.Equal(0f, SecondChance.CanvasGroup.Alpha);
        // The run's reward is added to the balance when the game ends, so the 1000 chalks alone
        // would not match.
        Assert.Equal(1000 + Manager.LastGameReport!.ChalksToGet, Data.ChalksAmount);
    }

    /// <summary>
    /// Order matters: the lives are used up first, then immunity is cleared so that the full-health
    /// hit lands. The chalks are set before the screen opens, because the offer is chosen from
    /// them.
    /// </summary>
    private void Die(int usedLives, int chalks)
    {
        for (var i = 0; i < usedLives; i++)
            Run.Player.UseLife();
        Run.Player.ImmuneTime = 0f;
        Run.Player.ReceiveDamage(Run.Player.MaxHealth);
        Data.ChalksAmount = chalks;
        Screens.Open<SecondChanceScreen>();
    }
}
