/*
 * Tests when the shop's stall appears, fades and opens, and how its arrow behaves. StartWith
 * writes the stage's shop times and the spawn distance into the content before starting a quiet
 * run. NextPlacement then steps the run until the stall's position changes and returns the play
 * time of that moment. The content keeps its values when a test starts a second run, so that run
 * goes by the same times.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.UI.Run;

namespace Skarnvale.Game.Tests.Gameplay.Views;

[Collection(nameof(GlobalStateCollection))]
public sealed class ShopTests : HeroFixture
{
    /// <summary>
    /// A coarse step for minutes of play. Time checks allow one tick either way, because a
    /// placement is noticed only at the end of a step.
    /// </summary>
    private const double Tick = 0.25;

    private Shop Shop => GameScope.Get<Shop>();

    private void StartWith(float cap)
    {
        // A run plays on the first stage's timing, with the content's distance.
        var stage = Content.Stages.GetSettings(GameDifficulty.Easy);
        stage.ShopStartSpawnTime = 60f;
        stage.ShopSpawnDelay = 90f;
        stage.ShopDelayIncrease = 10f;
        stage.ShopDelayCap = cap;
        Content.Shop._spawnDistance = 14f;
        StartQuietRun();
        // Minutes of play: the chest carriers of each minute must not end the run.
        HeroState.ImmuneTime = 1e6f;
    }

    /// <summary>
    /// Recognises a placement by the changed position alone, so it must be called before the
    /// placement it waits for. It fails through PlayUntil's limit if none comes.
    /// </summary>
    private float NextPlacement()
    {
        var at = Shop.Transform.Position;
        return PlayUntil(() => Shop.Transform.Position != at, Tick);
    }

    /// <summary>
    /// The delay of 90 grows by 10 before each use, giving 100, 110 and 120. A cap of 105 holds the
    /// later ones at 105, while a cap of 0 means no cap.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 100f, 110f, 120f })]
    [InlineData(105f, new[] { 100f, 105f, 105f })]
    public void Stalls_come_after_the_first_time_then_at_growing_intervals_up_to_the_cap(float cap, float[] intervals)
    {
        StartWith(cap);
        var last = NextPlacement();
        Assert.InRange(last, 60f, 60f + (float)Tick + 0.01f);
        Assert.True(Shop.Object.ActiveSelf);
        foreach (var interval in intervals)
        {
            var next = NextPlacement();
            Assert.InRange(next - last, interval - (float)Tick - 0.01f, interval + (float)Tick + 0.01f);
            last = next;
        }
    }

    [Fact]
    public void An_unvisited_stall_fades_over_its_last_seven_seconds()
    {
        StartWith(0f);
        var placed = NextPlacement();
        // The interval is 100 s and the fade takes the last 7, so at 92.5 s the stall is still
        // opaque.
        PlayFor(100f - 7f - 0.5f, Tick);
        Assert.Equal(1f, Shop._renderer.Color.A, 3);
        // At 96 s the fade is 3 s in and the alpha is about 4/7, or 0.57. The stall can still be
        // opened.
        PlayFor(3.5f, Tick);
        Assert.InRange(Shop._renderer.Color.A, 0.3f, 0.8f);
        Assert.True(Shop.CanBeOpened);
        // At 99 s one second of the seven is left, an alpha of about 0.14.
        PlayFor(3f, Tick);
        Assert.InRange(Shop._renderer.Color.A, 0f, 0.25f);
        // Its fade ends as the next stall comes: the same stall, shown again elsewhere.
        var next = NextPlacement();
        Assert.InRange(next - placed, 100f - (float)Tick, 100f + (float)Tick + 0.01f);
        Assert.Equal(1f, Shop._renderer.Color.A, 3);
    }

    [Fact]
    public void Touching_the_stall_opens_the_shop_once_and_zooms_on_it()
    {
        StartWith(0f);
        NextPlacement();
        PutHeroAt(new Vector2(Shop.Transform.Position.X, Shop.Transform.Position.Y));
        Frames(3);
        Assert.IsType<ShopScreen>(TopWindow);
        Assert.False(Shop.CanBeOpened);
        Assert.True(Shop._zoomedCamera!.ActiveSelf);
        // Opening it again while the screen is up must not add a second shop window.
        Shop.Open();
        Frames(3);
        Assert.Single(Context.Global.Get<WindowSystem>().Windows.OfType<ShopScreen>());
    }

    [Fact]
    public void The_arrow_points_at_a_far_stall_for_seven_seconds_then_hides_for_good()
    {
        StartWith(0f);
        // Overrides the 14 set by StartWith before the first placement, so that the stall lands
        // far enough away for the arrow to show.
        Content.Shop._spawnDistance = 40f;
        NextPlacement();
        var pointer = GameScope.Get<Shop>()._pointer;
        Assert.Equal(Quillmoss.Animation.Visibility.Visible, pointer.State);
        PlayFor(6f, 1.0 / 60.0);
        Assert.Equal(Quillmoss.Animation.Visibility.Visible, pointer.State);
        // Now 7.5 s after the placement, past the arrow's seven seconds. The target must be
        // cleared too, not just the picture hidden.
        PlayFor(1.5f, 1.0 / 60.0);
        Assert.Equal(Quillmoss.Animation.Visibility.Hidden, pointer.State);
        Assert.Null(pointer.Target);
    }

    [Fact]
    public void A_restart_puts_the_stall_and_arrow_away_and_the_first_stall_comes_after_the_first_time_again()
    {
        StartWith(0f);
        NextPlacement();
        // The stall is out when the new run starts. It must be put away at once, and its first
        // time counts from the new run's own start, again 60 s.
        StartQuietRun();
        Assert.False(Shop.Object.ActiveSelf);
        Assert.False(Shop._zoomedCamera!.ActiveSelf);
        Assert.Equal(Quillmoss.Animation.Visibility.Hidden, Shop._pointer.State);
        var again = NextPlacement();
        Assert.InRange(again, 60f, 60f + (float)Tick + 0.01f);
    }

    [Fact]
    public void The_arrow_of_a_near_stall_does_not_linger_on_the_last_runs_clock()
    {
        StartWith(0f);
        Content.Shop._spawnDistance = 40f;
        NextPlacement();
        // Ends the first run with the arrow still showing and a second of its time left, which the
        // next run must not take over.
        PlayFor(6f, 1.0 / 60.0);
        StartQuietRun();
        // The second run's stall comes close to the hero, where no arrow is wanted.
        Content.Shop._spawnDistance = 5f;
        NextPlacement();
        PlayFor(1f, 1.0 / 60.0);
        Assert.Equal(Quillmoss.Animation.Visibility.Hidden, Shop._pointer.State);
    }
}
