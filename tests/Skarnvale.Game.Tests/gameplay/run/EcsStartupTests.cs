/*
 * Tests the life of a run's ECS world: the order of its systems, the filters they share, and how
 * it is torn down. StartRun gives the game page, whose EcsStartup holds the systems and whose
 * World holds the entities; starting again on the same page replaces the world. Teardown is
 * reached both by an exception in a frame and by leaving for the main menu. After either, the
 * systems are null and the old world is destroyed.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.UI.Windows;

namespace Skarnvale.Game.Tests.Gameplay.Run;

[Collection(GlobalStateCollection.Name)]
public sealed class EcsStartupTests : RunFixture
{
    /// <summary>
    /// The expected order in full. It may name systems that have no builder; those are skipped when
    /// the running list is compared.
    /// </summary>
    private static readonly string[] BindingOrder =
    [
        "GameUpdateSystem", "GameDifficultyChangeSystem", "EnemySpawnRequestSystem", "ChestEnemySpawnRequestSystem",
        "EnemySpawnSystem", "EnemyDistanceDeleterSystem", "EnemyTakeDamageSystem", "EnemyDeathSystem", "EnemyBoomSystem",
        "EnemyBlinkingSystem", "EnemyDifficultyLevelSystem", "EnemiesLevelUpSystem", "EnemyShootingTypeSystem",
        "EnemyRunningTypeSystem", "EnemyWalkingTypeSystem", "EnemyChestTypeSystem", "BulletMoveSystem", "PlayerUpdateSystem",
        "PlayerTakeDamageSystem", "PlayerLevelUpSystem", "PlayerMoveSystem", "ShopPlacerSystem", "PuzzlePlacerSystem",
        "SkillMoveDirectionSystem", "SkillCooldownSystem", "SkillInstanceTimerSystem", "SkillAttractEnemySystem",
        "SkillBounceFromScreenEdgeSystem", "SkillFacePlayerViewDirectionSystem",
    ];

    [Fact]
    public void The_runs_systems_follow_the_binding_order_and_every_built_system_has_its_place()
    {
        Assert.Equal(BindingOrder, RunSystemOrder.Names);
        // Builders are keyed by name, so each one is run to check that the type it makes bears
        // that name. The next check makes sure that none lacks a place in the order.
        Assert.All(RunSystemOrder.Builders, pair => Assert.Equal(pair.Key, pair.Value().GetType().Name));
        Assert.All(RunSystemOrder.Builders.Keys, name => Assert.Contains(name, BindingOrder));

        StartRun();
        var systems = GamePage.EcsStartup.Systems!.GetAllSystems();
        // Reads by Count and not by the length of Items, which may have unused room at the end.
        var names = Enumerable.Range(0, systems.Count).Select(i => systems.Items[i].GetType().Name).ToList();
        Assert.Equal(BindingOrder.Where(RunSystemOrder.Builders.ContainsKey), names);
        Assert.Equal(nameof(GameUpdateSystem), names[0]);
    }

    [Fact]
    public void Systems_share_the_worlds_filter_and_a_restarted_run_gets_the_new_worlds_one()
    {
        var page = StartRun();
        var first = GameScope.Get<EcsFilter<GameUpdateMember>>();
        Assert.Same(first, GameScope.Get<EcsFilter<GameUpdateMember>>());
        // The scope must hand out the world's own filter; a separate one would not be the filter
        // the world keeps up to date.
        Assert.Same(first, page.World!.GetFilter(typeof(EcsFilter<GameUpdateMember>), false));
        Assert.Same(page.EcsStartup.Camera, GameScope.Get<Camera>());

        StartRun();
        // A filter kept from the first run would belong to the old world, so the scope has to
        // resolve it afresh after a restart.
        var second = GameScope.Get<EcsFilter<GameUpdateMember>>();
        Assert.NotSame(first, second);
        Assert.Same(second, page.World!.GetFilter(typeof(EcsFilter<GameUpdateMember>), false));
    }

    [Fact]
    public void A_filter_asked_of_the_game_scope_before_any_run_is_a_clear_error()
    {
        // A new scope that no run has reached: the filter fails with a readable message, while the
        // manager, which needs no world, still resolves.
        var scope = Context.Global.NewScope<GameContext>();
        var error = Assert.Throws<InvalidOperationException>(() => scope.Get<EcsFilter<GameUpdateMember>>());
        Assert.Contains("No run has reached the game page yet", error.Message);
        Assert.Same(Manager, scope.Get<GameManager>());
        scope.Free();
    }

    [Fact]
    public void A_failing_frame_is_reported_once_ends_the_run_destroys_the_world_and_shows_the_error_window()
    {
        var page = StartRun();
        var world = page.World!;
        var member = MemberPool().Get();
        // The exception is thrown from a member's update, so it rises through the systems during
        // the frame stepped next.
        member.OnUpdate = () => throw new InvalidOperationException("member broke");

        Frames(1);

        Assert.Single(Logs.Errors, e => e.Exception?.Message == "member broke");
        Assert.Null(page.EcsStartup.Systems);
        Assert.True(world.IsDestroyed);
        Assert.False(Manager.IsPlaying);
        Assert.Equal(GameResult.Died, Manager.LastGameReport!.Result);
        Assert.True(Context.Global.Get<ErrorWindow>().Visible);
        // The update count and play time are noted after the failure; ten more frames must change
        // neither, nor log the error again.
        var updates = member.Updates.Count;
        var time = Manager.State!.PlayTime;

        Frames(10);
        Assert.Equal(updates, member.Updates.Count);
        Assert.Equal(time, Manager.State.PlayTime);
        Assert.Single(Logs.Errors, e => e.Exception?.Message == "member broke");

        // The error window is closed and frames are run before the restart, which must then give
        // the page a living world and new systems.
        Context.Global.Get<ErrorWindow>().CloseClick();
        Frames(30);
        StartRun();
        Assert.False(page.World!.IsDestroyed);
        Assert.NotNull(page.EcsStartup.Systems);
        // The game-over screen closed by play again: the time scale climbs back from 0 first.
        Frames(30);
        Assert.True(Manager.State!.PlayTime > 0f);
    }

    [Fact]
    public void The_difficulty_stage_moves_on_with_play_time()
    {
        StartRun();
        var configuration = Assert.IsType<GameConfigurationWithChangingDifficulty>(Manager.GameConfiguration);
        Assert.Equal(GameDifficulty.Easy, configuration.CurrentDifficulty);
        // Play time is set directly instead of being played through, and a single frame is enough
        // to go from Easy to Middle.
        Manager.State!.PlayTime = 100_000f;
        Frames(1);
        Assert.Equal(GameDifficulty.Middle, configuration.CurrentDifficulty);
        Assert.True(Logs.Contains(LogLevel.Info, "New difficulty Middle"));
    }

    [Fact]
    public void Leaving_the_game_scene_cleans_the_run_away()
    {
        var page = StartRun();
        // The startup and world are held in locals before leaving, so they can still be examined
        // once the main menu is active.
        var startup = page.EcsStartup;
        var world = page.World!;
        page.AbortGameAndGoToMainMenu();
        Step(3);
        Assert.True(world.IsDestroyed);
        Assert.Null(startup.Systems);
        Assert.True(MainMenuActive);
    }
}
