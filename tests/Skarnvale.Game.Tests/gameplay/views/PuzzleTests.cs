/*
 * Tests how the puzzle piece is placed, moved, picked up and reset during a run. StartWithDelay
 * sets the delay and starts a quiet run, and the tests then step play time until the piece's
 * IsRepositioning flag changes. That flag is up during the 1.3 s fade between a placement being
 * due and the piece standing in its new place. Pick-ups are checked in the statistics and in the
 * saved data.
 */
using System.Numerics;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Views;

namespace Skarnvale.Game.Tests.Gameplay.Views;

[Collection(nameof(GlobalStateCollection))]
public sealed class PuzzleTests : HeroFixture
{
    /// <summary>
    /// Longer than a normal frame, to get through waits of 20 s in fewer steps. It is also the
    /// slack in the time ranges, since a change is seen only at the end of a step.
    /// </summary>
    private const double Tick = 0.05;

    private PuzzleFactory Factory => GameScope.Get<PuzzleFactory>();

    /// <summary>
    /// Null until the factory has put a piece under its transform, so a test can wait for the first
    /// one.
    /// </summary>
    private Puzzle? Piece => Factory.Transform.ChildCount == 0 ? null : Factory.Transform.GetChild(0).Object.GetComponent<Puzzle>();

    /// <summary>
    /// The delay is written before the run starts, so it already holds for the first placement.
    /// </summary>
    private void StartWithDelay(float delay = 20f)
    {
        Content.Puzzles.SpawnDelay = delay;
        StartQuietRun();
    }

    [Fact]
    public void The_first_piece_is_placed_after_the_delay_moves_after_its_fade_and_is_touchable_from_then()
    {
        StartWithDelay();
        PlayFor(19.9f, Tick);
        Assert.Null(Piece);
        var placed = PlayUntil(() => Piece is { IsRepositioning: true }, Tick);
        Assert.InRange(placed, 20f, 20f + (float)Tick + 0.01f);
        Assert.False(Piece!.CanBePickedUp);
        var moved = PlayUntil(() => !Piece.IsRepositioning, Tick);
        // Both moments are seen at the end of a step, so the 1.3 s fade may read up to two ticks
        // long.
        Assert.InRange(moved - placed, 1.3f - 0.01f, 1.3f + 2 * (float)Tick + 0.01f);
        Assert.True(Piece.CanBePickedUp);
        var distance = Vector2.Distance(HeroState.Position, new Vector2(Piece.Transform.Position.X, Piece.Transform.Position.Y));
        Assert.InRange(distance, Content.Puzzles.SpawnDistance - 0.01f, Content.Puzzles.SpawnDistance + 0.01f);
        // The piece has moved but is still fading in, and needs about as long again to be fully
        // opaque.
        PlayFor(1.35f, Tick);
        Assert.Equal(1f, Piece._renderer.Color.A, 3);
    }

    [Fact]
    public void A_pick_up_counts_once_and_puts_the_next_placement_off_by_the_fade()
    {
        StartWithDelay();
        PlayUntil(() => Piece is { IsRepositioning: false }, Tick);
        // The wait ended with the fade, so the placement began 1.3 s earlier. Playing on to 15 s
        // after it leaves 5 s of the 20 s delay.
        var placedAt = Manager.State!.PlayTime - 1.3f;
        var before = Manager.State.PlayTime;
        PlayFor(placedAt + 15f - before, Tick);
        var saved = GameScope.Get<SkarnvaleOnECS.Game.GameDataService>().Data.PuzzlesAmount;

        PutHeroAt(new Vector2(Piece!.Transform.Position.X, Piece.Transform.Position.Y));
        Frames(3);
        // The contact has already taken the piece in the frames before, so this extra call must
        // not count.
        Piece.Pickup();
        var pickedAt = Manager.State.PlayTime;
        Assert.True(Piece.IsPickedUp);
        Assert.Equal(1, Manager.Statistics.CollectedPuzzles);
        Assert.Equal(saved + 1, GameScope.Get<SkarnvaleOnECS.Game.GameDataService>().Data.PuzzlesAmount);

        // Placed 20 s after the last placement, 1.3 s later for the pick-up.
        var next = PlayUntil(() => Piece.IsRepositioning, Tick);
        // The 5 s left of the delay plus 1.3 s for the pick-up give 6.3 s.
        Assert.InRange(next - pickedAt, 5f + 1.3f - 0.2f, 5f + 1.3f + 0.2f);
        Assert.Equal(1, Manager.Statistics.CollectedPuzzles);
    }

    [Fact]
    public void A_piece_nobody_takes_moves_every_delay()
    {
        StartWithDelay();
        var first = PlayUntil(() => Piece is { IsRepositioning: true }, Tick);
        // Plays past the first fade. Otherwise the next wait would end at once on the flag still
        // raised by the first placement.
        PlayFor(2f, Tick);
        var second = PlayUntil(() => Piece!.IsRepositioning, Tick);
        Assert.InRange(second - first, 20f - 0.01f, 20f + (float)Tick + 0.01f);
    }

    [Fact]
    public void Walking_far_from_a_placed_piece_places_it_anew_at_once()
    {
        StartWithDelay();
        PlayUntil(() => Piece is { IsRepositioning: false }, Tick);
        PutHeroAt(new Vector2(60f, 0f));
        // Two frames are far less than the 20 s delay, so only the distance can have caused the
        // new placement.
        Frames(2);
        Assert.True(Piece!.IsRepositioning);
        PlayUntil(() => !Piece.IsRepositioning, Tick);
        var distance = Vector2.Distance(HeroState.Position, new Vector2(Piece.Transform.Position.X, Piece.Transform.Position.Y));
        Assert.InRange(distance, Content.Puzzles.SpawnDistance - 0.5f, Content.Puzzles.SpawnDistance + 0.5f);
    }

    [Fact]
    public void Nothing_is_placed_once_every_story_is_open()
    {
        StartWithDelay();
        GameScope.Get<SkarnvaleOnECS.Game.GameDataService>().Data.CurrentStory = Content.StoriesCount;
        // Covers two full delays of 20 s, so a placement that was merely late would show.
        PlayFor(45f, Tick);
        Assert.Null(Piece);
    }

    [Fact]
    public void A_reset_hides_the_piece_and_nothing_can_pick_it_up_or_move_it_after()
    {
        StartWithDelay();
        // Resets in the middle of the fade, when a move is still due. The 2 s played afterwards
        // outlast the 1.3 s fade, so a move left pending would come to light.
        PlayUntil(() => Piece is { IsRepositioning: true }, Tick);
        GamePage.ResetState();
        Assert.False(Piece!.IsRepositioning);
        Assert.False(Piece.CanBePickedUp);
        Assert.Equal(0f, Piece._renderer.Color.A);
        PlayFor(2f, Tick);
        Assert.False(Piece.CanBePickedUp);
        Piece.Pickup();
        Assert.Equal(0, Manager.Statistics.CollectedPuzzles);
    }
}
