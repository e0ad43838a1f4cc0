/*
 * Checks how one AppData document takes in another. Merge joins two copies of equal standing:
 * lists are united, counters keep the larger value, and choices follow the copy that changed last.
 * Sync lets the cloud copy win for most values, while opened items and records are still united.
 * Each test gets its pair from Copies, edits the local document in place, and compares it with
 * values worked out from the two sets of numbers there.
 */
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Model;

[Collection(GlobalStateCollection.Name)]
public class MergeSyncTests : SaveFixture
{
    /// <summary>
    /// Fixed base time for records and changes. Records built with the same arguments compare as
    /// equal, which is how a shared record is told from a new one.
    /// </summary>
    private static readonly DateTimeOffset _day = new(2024, 2, 1, 10, 0, 0, TimeSpan.FromHours(1));

    private static AppData.OpenRecord Opened(Guid id, int minute) => new(id, "Hero", "Shop", _day.AddMinutes(minute));

    private static AppData.GiftRewardRecord Gift(string reward, int minute) => new(reward, "GiftChalks from Test", _day.AddMinutes(minute));

    /// <summary>Two copies of one player's progress that each collected something the other did not.</summary>
    private (AppData Local, AppData Other) Copies(int localMinutesLater)
    {
        // The numbers are crossed on purpose: local leads in RefreshTimes, CurrentStory and
        // AchievementsPrizeTakeCount, the other copy in chalks, puzzles, daily prizes and
        // launches. A result that took either copy whole would therefore fail.
        var local = NewDocument();
        local.ChalksAmount = 500;
        local.RefreshTimes = 4;
        local.PuzzlesAmount = 1;
        local.CurrentStory = 5;
        local.DailyPrizeTaken = 2;
        local.AchievementsPrizeTakeCount = 3;
        local.LaunchCount = 9;
        local.IsRated = false;
        local.CompletedAchievements = ["a", "b"];
        local.OpenRecords = [Opened(SecondHero, 1)];
        local.GiftRewardRecords = [Gift("10 chalks", 1)];
        local.RevealedRandomStories = [1, 2];
        local.OpenedHeroes = [DefaultHero, SecondHero];
        local.OpenedMaps = [DefaultMap];
        local.GamesPlayed = 4;
        local.SelectedHero = SecondHero;
        local.Settings.MusicOn = true;
        // The other copy is stamped with _day itself, so a positive argument makes local the newer
        // one, zero gives a tie and a negative one makes it the older.
        local.LastChange = _day.AddMinutes(localMinutesLater);

        var other = NewDocument();
        other.ChalksAmount = 800;
        other.RefreshTimes = 3;
        other.PuzzlesAmount = 6;
        other.CurrentStory = 2;
        other.DailyPrizeTaken = 4;
        other.AchievementsPrizeTakeCount = 1;
        other.LaunchCount = 12;
        other.IsRated = true;
        other.CompletedAchievements = ["b", "c"];
        other.OpenRecords = [Opened(SecondHero, 1), Opened(ThirdHero, 2)];
        other.GiftRewardRecords = [Gift("10 chalks", 1), Gift("20 chalks", 2)];
        // As long as local's list but with different stories, so it exercises the tie between
        // equal lengths.
        other.RevealedRandomStories = [7, 8];
        other.OpenedHeroes = [ThirdHero, DefaultHero];
        other.OpenedMaps = [SecondMap];
        other.GamesPlayed = 7;
        other.SelectedHero = ThirdHero;
        other.FreeChalksTakeCount = 1;
        other.DailyPrizeLastTake = _day.AddHours(-5);
        other.LastFreeChalksTakeTime = _day.AddHours(-6);
        other.Settings.MusicOn = false;
        other.Settings.GameDifficulty = GameDifficulty.Hard;
        other.LastChange = _day;
        other.Source = "App: other device";
        return (local, other);
    }

    [Fact]
    public void Merge_keeps_everything_either_copy_collected()
    {
        var (local, other) = Copies(localMinutesLater: 30);
        // Id holds the document's hash. It is remembered here because Merge changes the content
        // without computing the hash again.
        var hash = local.Id;

        Assert.Same(local, local.Merge(other));

        Assert.Equal((800, 4, 6, 5, 4), (local.ChalksAmount, local.RefreshTimes, local.PuzzlesAmount, local.CurrentStory, local.DailyPrizeTaken));
        Assert.Equal((3, 12, true), (local.AchievementsPrizeTakeCount, local.LaunchCount, local.IsRated));
        Assert.Equal(["a", "b", "c"], local.CompletedAchievements);
        Assert.Equal([Opened(SecondHero, 1), Opened(ThirdHero, 2)], local.OpenRecords);
        Assert.Equal([Gift("10 chalks", 1), Gift("20 chalks", 2)], local.GiftRewardRecords);
        // Local's items come first in their own order, then those it lacks. The other copy lists
        // ThirdHero before DefaultHero, so its order would show if it were used.
        Assert.Equal([DefaultHero, SecondHero, ThirdHero], local.OpenedHeroes);
        Assert.Equal([DefaultMap, SecondMap], local.OpenedMaps);
        Assert.Equal([7, 8], local.RevealedRandomStories);
        // The values are taken but not the list object; a shared list would let an edit of one
        // document alter the other.
        Assert.NotSame(other.RevealedRandomStories, local.RevealedRandomStories);
        Assert.Equal(hash, local.Id);
    }

    /// <summary>
    /// With equal times (0) local keeps its choices; the other copy has to be strictly newer, as at
    /// -30, to win.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(0, false)]
    [InlineData(-30, true)]
    public void Merge_takes_the_choices_and_times_of_the_copy_changed_last(int localMinutesLater, bool takesOther)
    {
        var (local, other) = Copies(localMinutesLater);
        // Holds the settings object itself, because Merge must copy values into it and not put
        // another object in its place.
        var settings = local.Settings;
        var (lastChange, source, createdAt) = (local.LastChange, local.Source, local.CreatedAt);

        local.Merge(other);

        Assert.Same(settings, local.Settings);
        Assert.Equal(takesOther ? (false, GameDifficulty.Hard) : (true, GameDifficulty.Middle), (settings.MusicOn, settings.GameDifficulty));
        Assert.Equal(takesOther ? (7, ThirdHero, 1) : (4, SecondHero, 0), (local.GamesPlayed, local.SelectedHero, local.FreeChalksTakeCount));
        Assert.Equal(takesOther, local.DailyPrizeLastTake == other.DailyPrizeLastTake);
        Assert.Equal(takesOther, local.LastFreeChalksTakeTime == other.LastFreeChalksTakeTime);
        // These three stay local's even in the -30 case, where the other copy's choices are taken.
        Assert.Equal((lastChange, source, createdAt), (local.LastChange, local.Source, local.CreatedAt));
    }

    /// <summary>
    /// Revealed stories are not united: the longer list wins whole. Three against two keeps
    /// local's; two against two, or none against one, takes the other's.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 7, 8 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2 }, new[] { 7, 8 }, new[] { 7, 8 })]
    [InlineData(new int[0], new[] { 7 }, new[] { 7 })]
    public void Merge_keeps_the_longer_revealed_story_list_and_the_others_on_a_tie(int[] local, int[] other, int[] expected)
    {
        // Equal change times would give local its choices, yet a tie in length still goes to the
        // other list, so this rule doesn't look at time.
        var (mine, theirs) = Copies(0);
        mine.RevealedRandomStories = [.. local];
        theirs.RevealedRandomStories = [.. other];

        Assert.Equal(expected, mine.Merge(theirs).RevealedRandomStories);
    }

    [Fact]
    public void Sync_takes_over_the_cloud_copy_as_one_ordinary_change_uniting_opened_items_and_records()
    {
        var (local, cloud) = Copies(localMinutesLater: 30);
        local.UpdateHash();
        // Repeats one record inside the cloud list, and local holds it too. The union must come
        // down to two records, at minutes 1 and 3.
        cloud.GiftRewardRecords = [Gift("10 chalks", 1), Gift("10 chalks", 1), Gift("10 chalks", 3)];
        var settings = local.Settings;
        var changes = new List<bool>();
        // Collects the importance flag of each event, so the last assertion checks both their
        // number and their kind.
        local.Changed += (_, important) => changes.Add(important);
        var (source, createdAt) = (local.Source, local.CreatedAt);

        local.Sync(cloud);

        Assert.Same(settings, local.Settings);
        Assert.Equal((false, GameDifficulty.Hard), (settings.MusicOn, settings.GameDifficulty));
        // Cloud values replace local ones even when they are lower: CurrentStory falls from 5 to 2
        // and the achievement prizes from 3 to 1, although local changed 30 minutes later.
        Assert.Equal((7, 1, 4, 1, 6, 2), (local.GamesPlayed, local.FreeChalksTakeCount, local.DailyPrizeTaken,
            local.AchievementsPrizeTakeCount, local.PuzzlesAmount, local.CurrentStory));
        Assert.Equal((cloud.DailyPrizeLastTake, cloud.LastFreeChalksTakeTime), (local.DailyPrizeLastTake, local.LastFreeChalksTakeTime));
        // Replaced, not united as in Merge: local's "a" is gone.
        Assert.Equal(["b", "c"], local.CompletedAchievements);
        Assert.Equal([7, 8], local.RevealedRandomStories);
        Assert.Equal((ThirdHero, (Guid?)null), (local.SelectedHero, local.SelectedMap));
        Assert.Equal([DefaultHero, SecondHero, ThirdHero], local.OpenedHeroes);
        Assert.Equal([DefaultMap, SecondMap], local.OpenedMaps);
        Assert.Equal([Opened(SecondHero, 1), Opened(ThirdHero, 2)], local.OpenRecords);
        Assert.Equal([Gift("10 chalks", 1), Gift("10 chalks", 3)], local.GiftRewardRecords);
        Assert.Equal((800, 3), (local.ChalksAmount, local.RefreshTimes));
        // LaunchCount and IsRated keep local's 9 and false against the cloud's 12 and true.
        Assert.Equal((9, false, source, createdAt), (local.LaunchCount, local.IsRated, local.Source, local.CreatedAt));
        // Sync counts as an edit made now, so it takes the clock's time and a fresh hash, not the
        // cloud's older stamp.
        Assert.Equal(SaveClock.Now, local.LastChange);
        Assert.Equal(local.ComputeHash(out _), local.Id);
        Assert.Equal([false], changes);
    }
}
