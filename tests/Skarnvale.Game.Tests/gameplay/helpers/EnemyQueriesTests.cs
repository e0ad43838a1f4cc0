/*
 * Tests the enemy lookups of EnemiesHelper: nearest to the player, as a sequence or into a buffer,
 * and within a circle. Place starts a run and puts enemies at chosen points, returning them in the
 * order they were made, which is also the order that decides ties. Expected distances are measured
 * from the origin, where the player stands. Results are compared by object, so e[i] always means
 * the enemy at the i-th point.
 */
using System.Numerics;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Helpers;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Helpers;

[Collection(GlobalStateCollection.Name)]
public sealed class EnemyQueriesTests : EnemyFixture
{
    private EnemiesHelper Helper => GameScope.Get<EnemiesHelper>();

    private EnemyFactory Factory => GameScope.Get<EnemyFactory>();

    /// <summary>A run whose spawner makes nothing, with the factory's enemies put on the map by hand.</summary>
    private Enemy[] Place(params Vector2[] points)
    {
        StartRun();
        var settings = Manager.State!.EnemySpawner.SpawnerSettings!;
        // A limit of 0 and a very long level-up interval keep the spawner from adding enemies, and
        // ResetState returns those already made; otherwise strays would show up in the results.
        settings.MaxEnemiesAmount = 0;
        settings.LevelUpInterval = 1e6f;
        Factory.ResetState();
        var group = Manager.State.EnemySpawner.EnemySpawnGroups[0];
        var enemies = new Enemy[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            enemies[i] = Factory.Get(group, new Vector3(points[i], 0f));
            // Links the entity back to its enemy by hand, as these enemies did not come through
            // the spawner.
            enemies[i].Entity.Get<EnemyInstance>().Instance = enemies[i];
        }

        Frames(1);
        return enemies;
    }

    [Fact]
    public void The_nearest_come_by_distance_ties_in_pool_order_read_when_walked_and_without_the_released()
    {
        // The distances are 3, 1, 1 and 2, so the two nearest are e[1] and e[2], a tie kept in
        // pool order.
        var e = Place(new Vector2(3f, 0f), new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 2f));
        Assert.Equal([e[1], e[2]], Helper.FindNearestToPlayer(2));
        Assert.Empty(Helper.FindNearestToPlayer(0));
        Assert.Equal(4, Helper.FindNearestToPlayer(10).Count());

        // The sequence is made before e[0] moves to 0.5 and walked after, so it has to see the new
        // position.
        var later = Helper.FindNearestToPlayer(1);
        e[0].Transform.Position = new Vector3(0.5f, 0f, 0f);
        Assert.Equal([e[0]], later);

        e[0].Release();
        Assert.Equal([e[1], e[2], e[3]], Helper.FindNearestToPlayer(5));
    }

    [Fact]
    public void The_buffer_query_gives_what_the_sequence_gives_nearest_first_ties_in_pool_order()
    {
        var e = Place(new Vector2(3f, 0f), new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 2f), new Vector2(0f, -1f));
        var two = new Enemy[2];
        Assert.Equal(2, Helper.FindNearestToPlayer(two));
        Assert.Equal([e[1], e[2]], two);
        Assert.Equal(Helper.FindNearestToPlayer(2), two);

        // A buffer larger than the number of enemies is filled only at the front, so the returned
        // count says how much of it to read. The distances 3, 1, 1, 2, 1 give e[1], e[2], e[4],
        // e[3], e[0].
        var all = new Enemy[8];
        Assert.Equal(5, Helper.FindNearestToPlayer(all));
        Assert.Equal(Helper.FindNearestToPlayer(8), all.Take(5));
        Assert.Equal([e[1], e[2], e[4], e[3], e[0]], all.Take(5));

        e[1].Release();
        // The same buffer is used again with one enemy fewer; only the first 4 entries belong to
        // this call.
        Assert.Equal(4, Helper.FindNearestToPlayer(all));
        Assert.Equal([e[2], e[4], e[3], e[0]], all.Take(4));
        Assert.Equal(0, Helper.FindNearestToPlayer([]));
    }

    [Fact]
    public void No_enemies_give_an_empty_sequence()
    {
        Place();
        Assert.Empty(Helper.FindNearestToPlayer(3));
        // The cast chooses the overload that ignores an enemy over the one that takes a collider
        // buffer.
        Assert.Null(Helper.FindInCircle(Vector2.Zero, 6f, (Enemy?)null));
    }

    [Fact]
    public void The_circle_query_fills_a_small_buffer_and_never_finds_other_layers()
    {
        Place(new Vector2(0.5f, 0f), new Vector2(-0.5f, 0f), new Vector2(0f, 1f));
        // The crate sits on the circle's centre with a collider of its own, yet must not be
        // counted. With room for 8 the query still finds only the 3 enemies.
        var other = new SceneObject("Crate");
        other.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        other.AddComponent<CircleCollider2D>().Radius = 1f;
        Frames(1);

        Assert.Equal(2, Helper.FindInCircle(Vector2.Zero, 3f, new Collider2D[2]));
        var all = new Collider2D[8];
        Assert.Equal(3, Helper.FindInCircle(Vector2.Zero, 3f, all));
        Assert.All(all.Take(3), c => Assert.NotNull(c.Object.GetComponent<Enemy>()));
        Assert.Equal(0, Helper.FindInCircle(new Vector2(0f, 30f), 2f, all));
    }

    [Fact]
    public void The_single_query_gives_an_enemy_other_than_the_ignored_one_within_the_circle()
    {
        var e = Place(new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(0f, 9f));
        // e[0] is ignored and e[2] lies at 9, outside the radius of 6, so e[1] is the only answer
        // left. Ignoring e[1] in the small circle around it leaves nothing, which gives null.
        var near = Helper.FindInCircle(Vector2.Zero, 6f, e[0]);
        Assert.Same(e[1], near);
        Assert.Same(e[1], Helper.FindInCircle(new Vector2(2f, 0f), 0.5f, e[0]));
        Assert.Null(Helper.FindInCircle(new Vector2(2f, 0f), 0.5f, e[1]));
        Assert.NotNull(Helper.FindInCircle(Vector2.Zero, 0.5f, (Enemy?)null));
    }
}
