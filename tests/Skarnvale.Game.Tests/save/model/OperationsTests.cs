/*
 * Runs the editing operations of AppData through two tables of named rows, one for calls that must
 * be refused and one for calls that must succeed. A theory receives only the row's name, looks the
 * row up, arranges a new document, refreshes its hash, listens to Changed and then acts. A refusal
 * must leave the serialized document untouched and silent; a success must raise one event, stamp
 * the time and renew the hash. Separate tests below cover operations that depend on time,
 * repetition or a failing grant.
 */
using System.Text.Json;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace Skarnvale.Game.Tests.Save.Model;

[Collection(GlobalStateCollection.Name)]
public class OperationsTests : SaveFixture
{
    /// <summary>
    /// Arrange may edit the document or move the clock before the snapshot is taken; Act returns
    /// the operation's answer, which must be false.
    /// </summary>
    private sealed record Refusal(Action<AppData, FixedClock> Arrange, Func<AppData, bool> Act);

    /// <summary>
    /// Important is the flag the one Changed event must carry, and Check looks at the edited values
    /// after Act has answered true.
    /// </summary>
    private sealed record Success(Action<AppData, FixedClock> Arrange, Func<AppData, bool> Act, bool Important, Action<AppData> Check);

    /// <summary>
    /// A new document holds 1000 chalks, so 1001 is the smallest amount beyond the balance. The
    /// daily prize is still refused after 9 minutes, while the success table shows 10 to be enough.
    /// The row with ten prizes waits three days, so that only the count can refuse it. The purchase
    /// for 300 is affordable, so its refusal comes from the grant and the price must be given back.
    /// </summary>
    private static readonly Dictionary<string, Refusal> _refusals = new()
    {
        ["AddChalks negative"] = new((_, _) => { }, d => d.AddChalks(-1)),
        ["UseChalks negative"] = new((_, _) => { }, d => d.UseChalks(-1)),
        ["UseChalks beyond the balance"] = new((_, _) => { }, d => d.UseChalks(1001)),
        ["GiftChalks negative"] = new((_, _) => { }, d => d.GiftChalks(-5, "DailyRewards")),
        ["AddRefreshes negative"] = new((_, _) => { }, d => d.AddRefreshes(-1)),
        ["ChoseHero not opened"] = new((_, _) => { }, d => d.ChoseHero(SecondHero)),
        ["ChoseMap not opened"] = new((_, _) => { }, d => d.ChoseMap(SecondMap)),
        ["AddPuzzles negative"] = new((_, _) => { }, d => d.AddPuzzles(-1)),
        ["UsePuzzles negative"] = new((_, _) => { }, d => d.UsePuzzles(-1)),
        ["OpenStory negative"] = new((_, _) => { }, d => d.OpenStory(-2)),
        ["SaveRevealedRandomStory negative"] = new((_, _) => { }, d => d.SaveRevealedRandomStory(-1)),
        ["FixStories negative"] = new((_, _) => { }, d => d.FixStories(-1)),
        ["TakeDailyPrize before it is due"] = new((_, clock) => clock.Advance(TimeSpan.FromMinutes(9)), d => d.TakeDailyPrize()),
        ["TakeDailyPrize after ten prizes"] = new((d, clock) => { d.DailyPrizeTaken = 10; clock.Advance(TimeSpan.FromDays(3)); }, d => d.TakeDailyPrize()),
        ["CollectAchievement collected already"] = new((d, _) => d.CompletedAchievements.Add("a"), d => d.CollectAchievement("a")),
        ["TakeFreeChalks taken already"] = new((d, _) => d.FreeChalksTakeCount = 1, d => d.TakeFreeChalks()),
        ["BuyWithChalks beyond the balance"] = new((_, _) => { }, d => d.BuyWithChalks(1001, () => true)),
        ["BuyWithChalks negative price"] = new((_, _) => { }, d => d.BuyWithChalks(-1, () => true)),
        ["BuyWithChalks whose grant refuses"] = new((_, _) => { }, d => d.BuyWithChalks(300, () => false)),
    };

    /// <summary>
    /// Holds edge values as well as plain ones. Adding zero chalks still counts as an important
    /// change, AddHero appends a hero that is already there, and UsePuzzles has no lower limit: 0 -
    /// 2 gives -2.
    /// </summary>
    private static readonly Dictionary<string, Success> _successes = new()
    {
        ["AddChalks zero"] = new((_, _) => { }, d => d.AddChalks(0), true, d => Assert.Equal(1000, d.ChalksAmount)),
        ["UseChalks the whole balance"] = new((_, _) => { }, d => d.UseChalks(1000), true, d => Assert.Equal(0, d.ChalksAmount)),
        ["GiftChalks"] = new((_, _) => { }, d => d.GiftChalks(100, "DailyRewards"), true, d =>
        {
            Assert.Equal(1100, d.ChalksAmount);
            // The gift also leaves a record, with the amount written into the reward text and the
            // given source into the information.
            var record = Assert.Single(d.GiftRewardRecords);
            Assert.Equal(("100 chalks", "GiftChalks from DailyRewards"), (record.Reward, record.Information));
        }),
        ["AddRefreshes"] = new((_, _) => { }, d => d.AddRefreshes(2), false, d => Assert.Equal(5, d.RefreshTimes)),
        ["AddHero appends without a test"] = new((_, _) => { }, d => d.AddHero(DefaultHero), true, d => Assert.Equal([DefaultHero, DefaultHero], d.OpenedHeroes)),
        ["AddMap"] = new((_, _) => { }, d => d.AddMap(SecondMap), true, d => Assert.Equal([DefaultMap, SecondMap], d.OpenedMaps)),
        ["AddGiftedHero"] = new((_, _) => { }, d => d.AddGiftedHero(SecondHero, "Shop"), true, d =>
        {
            // A gifted hero is written to three places: the opened list, an open record with type
            // and source, and a gift record whose text joins the type and the id.
            Assert.Equal([DefaultHero, SecondHero], d.OpenedHeroes);
            var open = Assert.Single(d.OpenRecords);
            Assert.Equal((SecondHero, "Hero", "Shop"), (open.Id, open.Type, open.Source));
            var gift = Assert.Single(d.GiftRewardRecords);
            Assert.Equal(("Hero: " + SecondHero, "Hero from Shop"), (gift.Reward, gift.Information));
        }),
        ["AddGiftedMap"] = new((_, _) => { }, d => d.AddGiftedMap(SecondMap, "Chest"), true, d =>
        {
            Assert.Equal([DefaultMap, SecondMap], d.OpenedMaps);
            Assert.Equal("Map", Assert.Single(d.OpenRecords).Type);
            Assert.Equal(("Map: " + SecondMap, "Map from Chest"), (d.GiftRewardRecords[0].Reward, d.GiftRewardRecords[0].Information));
        }),
        ["ChoseHero opened"] = new((_, _) => { }, d => d.ChoseHero(DefaultHero), false, d => Assert.Equal(DefaultHero, d.SelectedHero)),
        ["ChoseHero none clears"] = new((d, _) => d.SelectedHero = DefaultHero, d => d.ChoseHero(null), false, d => Assert.Null(d.SelectedHero)),
        ["ChoseMap opened"] = new((_, _) => { }, d => d.ChoseMap(DefaultMap), false, d => Assert.Equal(DefaultMap, d.SelectedMap)),
        ["AddPuzzles"] = new((_, _) => { }, d => d.AddPuzzles(4), true, d => Assert.Equal(4, d.PuzzlesAmount)),
        ["UsePuzzles beyond the owned amount"] = new((_, _) => { }, d => d.UsePuzzles(2), true, d => Assert.Equal(-2, d.PuzzlesAmount)),
        ["OpenStory"] = new((d, _) => (d.PuzzlesAmount, d.CurrentStory) = (5, 3), d => d.OpenStory(2), true, d =>
            Assert.Equal((3, 4), (d.PuzzlesAmount, d.CurrentStory))),
        ["SaveRevealedRandomStory"] = new((_, _) => { }, d => d.SaveRevealedRandomStory(3), false, d => Assert.Equal([3], d.RevealedRandomStories)),
        ["TakeDailyPrize after a whole day"] = new((_, clock) => clock.Advance(TimeSpan.FromMinutes(10)), d => d.TakeDailyPrize(), false, d =>
        {
            Assert.Equal(1, d.DailyPrizeTaken);
            // The take is stamped with the clock at the moment of the call, one second after
            // Arrange, so the next wait starts from there.
            Assert.Equal(SaveClock.Now, d.DailyPrizeLastTake);
        }),
        ["TakeDailyPrize the tenth"] = new((d, clock) => { d.DailyPrizeTaken = 9; clock.Advance(TimeSpan.FromHours(1)); }, d => d.TakeDailyPrize(), false, d =>
            Assert.Equal(10, d.DailyPrizeTaken)),
        ["CollectAchievement"] = new((d, _) => d.CompletedAchievements.Add("a"), d => d.CollectAchievement("b"), false, d =>
            Assert.Equal(["a", "b"], d.CompletedAchievements)),
        ["TakeAchievementPrize"] = new((_, _) => { }, d => d.TakeAchievementPrize(), false, d => Assert.Equal(1, d.AchievementsPrizeTakeCount)),
        ["TakeFreeChalks"] = new((_, _) => { }, d => d.TakeFreeChalks(), true, d =>
        {
            // A free take is worth 300 chalks (1000 + 300), and the raised count blocks another
            // take until it is reset.
            Assert.Equal((1300, 1, SaveClock.Now), (d.ChalksAmount, d.FreeChalksTakeCount, d.LastFreeChalksTakeTime));
            var gift = Assert.Single(d.GiftRewardRecords);
            Assert.Equal(("300 chalks", "FreeChalks"), (gift.Reward, gift.Information));
        }),
        ["ResetFreeChalksTakeCount"] = new((d, _) => d.FreeChalksTakeCount = 1, d => d.ResetFreeChalksTakeCount(), false, d =>
            Assert.True(d.CanTakeFreeChalks)),
        ["CountNewLaunch"] = new((_, _) => { }, d => { d.CountNewLaunch(); return true; }, false, d => Assert.Equal(1, d.LaunchCount)),
        ["StartNewGame"] = new((_, _) => { }, d => d.StartNewGame(), false, d => Assert.Equal(1, d.GamesPlayed)),
        ["RateApp"] = new((_, _) => { }, d => d.RateApp(), false, d => Assert.True(d.IsRated)),
    };

    /// <summary>
    /// Names are used because the rows hold delegates; a plain string lets the test runner list
    /// each row as a case of its own.
    /// </summary>
    public static TheoryData<string> Refusals => [.. _refusals.Keys];

    public static TheoryData<string> Successes => [.. _successes.Keys];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_operation_answers_false_and_changes_nothing(string name)
    {
        var row = _refusals[name];
        var data = NewDocument();
        row.Arrange(data, Clock);
        // Arrange sets members directly, which leaves the hash behind. It is brought up to date
        // before the snapshot, so a difference found later can only come from the operation.
        data.UpdateHash();
        // The serialized text covers the saved members together, so a refusal that touched the
        // time or the hash would show here too.
        var before = JsonSerializer.Serialize(data, JsonNodeUtils.Options);
        var changes = 0;
        data.Changed += (_, _) => changes++;

        Assert.False(row.Act(data));

        Assert.Equal(before, JsonSerializer.Serialize(data, JsonNodeUtils.Options));
        Assert.Equal(0, changes);
    }

    [Theory]
    [MemberData(nameof(Successes))]
    public void Operation_edits_and_raises_one_change_of_its_kind(string name)
    {
        var row = _successes[name];
        var data = NewDocument();
        row.Arrange(data, Clock);
        // The operation should start from a document whose hash fits its content, whatever Arrange
        // did to it.
        data.UpdateHash();
        var changes = new List<bool>();
        data.Changed += (_, important) => changes.Add(important);
        // Moves time on after the arranging, so that LastChange can equal the clock only if the
        // operation stamped it.
        Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(row.Act(data));

        row.Check(data);
        // Compares the whole list: a missing event, a second one or the wrong importance fails
        // alike.
        Assert.Equal([row.Important], changes);
        Assert.Equal(SaveClock.Now, data.LastChange);
        // The hash must be renewed after the last edit, the time stamp included, or the document
        // would fail its integrity check when saved.
        Assert.Equal(data.ComputeHash(out _), data.Id);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// The count stays at the 3 a new document has, and no event is raised, so a caller can't learn
    /// from this answer whether a refresh was left.
    /// </summary>
    [Fact]
    public void UseRefresh_always_answers_true_and_changes_nothing()
    {
        var data = NewDocument();
        var changes = 0;
        data.Changed += (_, _) => changes++;

        Assert.True(data.UseRefresh());

        Assert.Equal(3, data.RefreshTimes);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The limit is inclusive: 86,399 seconds after the take the prize is still closed, at 86,400
    /// it is open.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23 * 3600 + 59 * 60 + 59, 0)]
    [InlineData(24 * 3600, 1)]
    public void Daily_prize_is_due_a_whole_day_after_the_last_take(int secondsAfterTake, int expectedTakes)
    {
        var data = NewDocument();
        data.DailyPrizeLastTake = SaveClock.Now;
        data.UpdateHash();
        Clock.Advance(TimeSpan.FromSeconds(secondsAfterTake));

        // The property and the method must agree. The method's answer is not read, because the
        // count afterwards shows whether it took the prize.
        Assert.Equal(expectedTakes == 1, data.CanTakeDailyPrize);
        data.TakeDailyPrize();
        Assert.Equal(expectedTakes, data.DailyPrizeTaken);
    }

    [Fact]
    public void Free_chalks_can_be_taken_again_only_after_a_reset()
    {
        var data = NewDocument();

        Assert.True(data.TakeFreeChalks());
        Assert.False(data.TakeFreeChalks());
        Assert.True(data.ResetFreeChalksTakeCount());
        Assert.True(data.TakeFreeChalks());
        // 1000 + 300 + 300: the refused take in the middle added nothing.
        Assert.Equal(1600, data.ChalksAmount);
    }

    /// <summary>
    /// A count below 1 becomes 1 (0 and -3 do), while 1 and 3 stay. The revealed list is replaced
    /// in each case by the one given story, so [2, 5] with story 4 becomes [4].
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], 4, 1, new[] { 4 })]
    [InlineData(0, new[] { 2, 5 }, 4, 1, new[] { 4 })]
    [InlineData(-3, new int[0], 4, 1, new[] { 4 })]
    [InlineData(3, new int[0], 4, 3, new[] { 4 })]
    public void FixStories_resets_the_story_count_only_when_it_is_broken(
        int currentStory, int[] revealed, int story, int expectedCurrentStory, int[] expectedRevealed)
    {
        var data = NewDocument();
        data.CurrentStory = currentStory;
        data.RevealedRandomStories = [.. revealed];
        data.UpdateHash();

        Assert.True(data.FixStories(story));

        Assert.Equal(expectedCurrentStory, data.CurrentStory);
        Assert.Equal(expectedRevealed, data.RevealedRandomStories);
    }

    /// <summary>
    /// The grant runs inside the purchase, so its exception must reach the caller unchanged while
    /// the price of 300 is put back.
    /// </summary>
    [Fact]
    public void A_purchase_whose_grant_throws_gives_the_chalks_back_and_raises_no_change()
    {
        var data = NewDocument();
        data.UpdateHash();
        var before = JsonSerializer.Serialize(data, JsonNodeUtils.Options);
        var changes = 0;
        data.Changed += (_, _) => changes++;

        var error = Assert.Throws<InvalidOperationException>(() => data.BuyWithChalks(300, () => throw new InvalidOperationException("grant failed")));

        Assert.Equal("grant failed", error.Message);
        // The text equals the earlier snapshot, so not only the balance but also the time and the
        // hash are as they were.
        Assert.Equal(before, JsonSerializer.Serialize(data, JsonNodeUtils.Options));
        Assert.Equal(0, changes);
        // An ordinary edit afterwards raises its event again, which shows that the failed purchase
        // did not leave the document silenced.
        Assert.True(data.AddChalks(1));
        Assert.Equal(1, changes);
    }
}
