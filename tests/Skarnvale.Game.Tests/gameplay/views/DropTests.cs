/*
 * Tests what coins, chalks and chests do from the moment the drop factory hands them out until
 * they are back in their pools. Nearly all tests begin with the inherited StartRun, which switches
 * the hero's body off, so a drop is taken only by a direct Pickup call or by the collector that
 * one test builds. Coins are then read from the run's state, chalks from the saved data, and both
 * from the statistics. The pools' Active collections show when a drop has gone back.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class DropTests : EnemyFixture
{
    /// <summary>
    /// The coin rows fit a scale of one hundredth of the amount, held between 0.55 and 1.75: 30
    /// gives 0.55, 74 gives 0.74 and 250 gives 1.75. The sound changes between 45 and 46 and
    /// between 74 and 75, so both sides of each border have a row.
    /// </summary>
    [Theory]
    [InlineData(30, false, 0.55f, "sounds/pickup-coin-small")]
    [InlineData(45, false, 0.55f, "sounds/pickup-coin-small")]
    [InlineData(46, false, 0.55f, "sounds/pickup-coin-medium")]
    [InlineData(74, false, 0.74f, "sounds/pickup-coin-medium")]
    [InlineData(75, false, 0.75f, "sounds/pickup-coin-large")]
    [InlineData(100, false, 1f, "sounds/pickup-coin-large")]
    [InlineData(250, false, 1.75f, "sounds/pickup-coin-large")]
    [InlineData(1, true, 0.7f, "sounds/pickup-chalk")]
    public void Drops_are_drawn_and_heard_by_their_amount(int amount, bool chalk, float scale, string sound)
    {
        StartRun();
        var drop = chalk ? Drops.GetChalk() : Drops.GetCoin(amount);
        Assert.Equal(scale, drop.Transform.LocalScale.X, 4);
        Assert.Equal(amount, drop.Amount);
        Assert.Equal(sound, GameScope.Get<DropCurrencySoundPlayer>().ClipFor(drop)!.Name);
    }

    /// <summary>
    /// The products 7.5, 2.5 and 3.5 become 8, 2 and 4. The 2.5 row tells this rounding apart from
    /// rounding halves up, which would give 3.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f, 8)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(5, 1f, 5)]
    public void Coins_times_the_multiplier_round_half_to_even(int amount, float multiplier, int expected) =>
        Assert.Equal(expected, DropCurrency.Coins(amount, multiplier));

    [Fact]
    public void A_coin_picked_up_credits_the_run_once_bursts_sounds_and_goes_back_after_its_flight()
    {
        StartRun();
        var coin = Drops.GetCoin(30);
        coin.Transform.Position = new Vector3(1f, 1f, 0f);
        var coins = Manager.State!.Coins;
        coin.Pickup();
        // The second call must add nothing: the run gains 30, not 60.
        coin.Pickup();
        Assert.False(coin.CanBePickedUp);
        Assert.Equal(coins + 30, Manager.State.Coins);
        Assert.Equal(30, Manager.Statistics.CollectedCoins);

        // Long enough for the flight to end. The total is read again because the return to the
        // pool must not credit the coin a second time.
        PlayFor(1.25f);
        Assert.Empty(Drops.CurrencyPool.Active);
        Assert.Equal(coins + 30, Manager.State.Coins);
    }

    [Fact]
    public void A_pick_up_sound_plays_on_its_own_object_that_goes_when_the_clip_is_over()
    {
        StartRun();
        var clip = Clip("ding", 0.5f);
        var source = GameScope.Get<DropCurrencySoundPlayer>().PlayClipAtPoint(clip, new Vector3(2f, 1f, 0f));
        Assert.Equal(DropCurrencySoundPlayer.OneShotName, source.Object.Name);
        Assert.Equal((1f, 1f), (source.SpatialBlend, source.Volume));
        Assert.True(source.IsPlaying);
        // The step outlasts the 0.5 s clip, after which the object made for it must be gone.
        Step(0.6);
        Assert.False(EngineObject.Exists(source.Object));
    }

    [Fact]
    public void A_chalk_goes_to_the_saved_document_at_once()
    {
        StartRun();
        var before = Saves.Data.ChalksAmount;
        // No frame is stepped before the check, so the save data has to change inside Pickup
        // itself.
        Drops.GetChalk().Pickup();
        Assert.Equal(before + 1, Saves.Data.ChalksAmount);
        Assert.Equal(1, Manager.Statistics.CollectedChalks);
    }

    [Fact]
    public void A_chest_credits_its_chalks_at_contact_before_its_animation_ends()
    {
        StartRun();
        var chest = Drops.GetChest(4);
        Assert.Equal("4+", chest.Label!.Text);
        var before = Saves.Data.ChalksAmount;
        chest.Pickup();
        chest.Pickup();
        Assert.Equal(before + 4, Saves.Data.ChalksAmount);
        Assert.Equal(4, Manager.Statistics.CollectedChalks);
        Assert.True(chest.PickupAnimation.IsPlaying);

        // The chest leaves the active set only after its pick-up animation, though its chalks were
        // counted at contact.
        PlayFor(2.85f);
        Assert.Empty(Drops.ChestPool.Active);
    }

    [Fact]
    public void A_chest_left_alone_fades_after_30_s_of_play_time_and_a_pause_holds_the_wait()
    {
        StartRun();
        var chest = Drops.GetChest(3);
        // The wait stands at 20 s before the pause and 29.8 s after the next stretch of play. If
        // the 15 paused seconds counted, the chest would be gone by then.
        PlayFor(20f);
        Manager.PauseGame();
        Step(15);
        Manager.ContinueGame(true);
        PlayFor(9.8f);
        Assert.True(chest.CanBePickedUp);
        Assert.Equal([chest], Drops.ChestPool.Active);

        // This takes the wait to 30.1 s. The chest can no longer be picked up once the fade
        // starts, but it stays active until the fade is over.
        PlayFor(0.3f);
        Assert.False(chest.CanBePickedUp);
        Assert.True(chest.DestroyAnimation.IsPlaying);
        Step(0.6);
        Assert.Empty(Drops.ChestPool.Active);
    }

    [Fact]
    public void The_hero_collector_picks_a_drop_up_through_a_real_trigger_contact()
    {
        StartRun();
        var coin = Drops.GetCoin(10);
        // The collector's circle reaches 0.7 from the origin, so a coin 4 away is not touched in
        // the first step.
        coin.Transform.Position = new Vector3(4f, 0f, 0f);
        var collector = new SceneObject("Currency collector");
        collector.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = collector.AddComponent<Rigidbody2D>();
        body.FixedRotation = true;
        var trigger = collector.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.7f;
        collector.AddComponent<DropTrigger>();
        Step(0.2);
        Assert.True(coin.CanBePickedUp);

        // The gap is now 0.4, inside the 0.7 radius, and the physics contact alone has to pick the
        // coin up.
        body.Position = new Vector2(3.6f, 0f);
        Step(0.1);
        Assert.False(coin.CanBePickedUp);
        Assert.Equal(10, Manager.Statistics.CollectedCoins);
    }

    [Fact]
    public void A_restart_returns_every_drop_and_chest_also_mid_flight()
    {
        StartRun();
        // Leaves a coin and a chest waiting and another of each in the middle of its pick-up. Five
        // frames are too few for those animations to end, so the restart has to return all four.
        Drops.GetCoin(5).Pickup();
        Drops.GetCoin(7);
        Drops.GetChest(2);
        Drops.GetChest(3).Pickup();
        Frames(5);

        StartRun();
        Assert.Empty(Drops.CurrencyPool.Active);
        Assert.Empty(Drops.ChestPool.Active);
    }
}
