/*
 * Exercises the document with extreme or unknown stored values, set directly or edited into its
 * JSON, and expects bounded results instead of exceptions or wrapped numbers.
 */
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Model;

/// <summary>Stored values at the edges of their ranges, as damaged or edited files hold them.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LimitsTests : SaveFixture
{
    [Fact]
    public void A_prize_taken_at_the_largest_date_leaves_a_long_wait_instead_of_a_crash()
    {
        var data = NewDocument();
        // Adding the waiting time to this date would pass the end of the DateTimeOffset range and
        // throw.
        data.DailyPrizeLastTake = DateTimeOffset.MaxValue;

        Assert.True(data.DailyPrizeTimeToNewPrize > TimeSpan.FromDays(365 * 7000));
        Assert.False(data.CanTakeDailyPrize);
    }

    [Theory]
    [InlineData(int.MaxValue, 300, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 300, int.MaxValue)]
    [InlineData(5, 300, 305)]
    public void Chalks_and_puzzle_pieces_stop_at_the_largest_amount(int stored, int added, int expected)
    {
        var data = NewDocument();
        data.ChalksAmount = stored;
        data.PuzzlesAmount = stored;
        // Direct writes leave the hash stale, so it is renewed before the additions check it.
        data.UpdateHash();

        // Plain addition of 300 to int.MaxValue - 100 would wrap to a negative amount; the sum is
        // capped, and the call still succeeds.
        Assert.True(data.AddChalks(added));
        Assert.True(data.AddPuzzles(added));

        Assert.Equal((expected, expected), (data.ChalksAmount, data.PuzzlesAmount));
    }

    [Theory]
    [InlineData(7, GameDifficulty.Middle)]
    [InlineData(-1, GameDifficulty.Middle)]
    [InlineData(2, GameDifficulty.Hard)]
    public void A_stored_difficulty_the_game_does_not_know_is_read_as_the_middle_one(int stored, GameDifficulty expected)
    {
        var document = NewDocument();
        var json = System.Text.Json.Nodes.JsonNode.Parse(AppDataSaver.Serialize(document))!.AsObject();
        // Neither 7 nor -1 is a known difficulty, and both become Middle on loading, while 2 stays
        // Hard.
        json["Settings"]!["GameDifficulty"] = stored;

        var data = Load(json);

        Assert.Equal(expected, data.Settings.GameDifficulty);
    }
}
