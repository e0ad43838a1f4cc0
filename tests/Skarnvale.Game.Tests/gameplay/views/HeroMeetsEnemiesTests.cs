/*
 * Checks contact damage and coin collection with the hero's body left on the map by
 * StartRunWithHero. Each test places one object, lets play time pass and reads the run's state.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Views;

/// <summary>The real hero among real enemies and drops, through real contacts.</summary>
[Collection(nameof(GlobalStateCollection))]
public sealed class HeroMeetsEnemiesTests : EnemyFixture
{
    private Player Player => GameScope.Get<Player>();

    [Fact]
    public void A_touching_enemy_wears_the_hero_down_and_stops_when_it_leaves()
    {
        StartRunWithHero();
        var health = Manager.State!.Player.Health;
        var enemy = Spawn(damage: 12f, at: new Vector2(0.9f, 0f));
        PlayFor(1f);
        var after = Manager.State.Player.Health;
        Assert.InRange(health - after, 8, 14);

        // Up to 3 more points are allowed after the enemy leaves, as much as 12 a second deals in
        // 0.25 s.
        enemy.Transform.Position = new Vector3(40f, 0f, 0f);
        PlayFor(1f);
        Assert.InRange(after - Manager.State.Player.Health, 0, 3);
    }

    [Fact]
    public void The_pick_up_circle_collects_coins_near_the_hero()
    {
        StartRunWithHero();
        var coin = Drops.GetCoin(10);
        // Half of the collider's own radius keeps the coin in reach if that radius is changed.
        coin.Transform.Position = new Vector3(Player._currencyCollider.Radius * 0.5f, 0f, 0f);
        PlayFor(1f);
        Assert.Equal(10, Manager.State!.Coins);
    }
}
