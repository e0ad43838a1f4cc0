namespace SkarnvaleOnECS.SaveLoad;

/// <summary>The whole-document operations of cloud synchronisation and the repair of the opened lists.</summary>
public sealed partial class AppData
{
    /// <summary>
    /// Merges another copy of this player's document into this one, in place, without a change of its own (the
    /// caller rehashes). Nothing collected on either copy is lost:
    /// <list type="bullet">
    /// <item>balances, counters that only grow and the reached story take the larger value, the rating either one;</item>
    /// <item>achievements, records and opened heroes and maps are united, this copy's entries first, each once;</item>
    /// <item>the settings, selections, prize and free-chalk times and the runs played follow the copy changed last;</item>
    /// <item>the revealed stories are the longer list (the other's on a tie);</item>
    /// <item>the source, version, stamps and integrity members stay this copy's.</item>
    /// </list>
    /// </summary>
    public AppData Merge(AppData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
        {
            return this;
        }

        ChalksAmount = Math.Max(ChalksAmount, other.ChalksAmount);
        RefreshTimes = Math.Max(RefreshTimes, other.RefreshTimes);
        PuzzlesAmount = Math.Max(PuzzlesAmount, other.PuzzlesAmount);
        CurrentStory = Math.Max(CurrentStory, other.CurrentStory);
        DailyPrizeTaken = Math.Max(DailyPrizeTaken, other.DailyPrizeTaken);
        AchievementsPrizeTakeCount = Math.Max(AchievementsPrizeTakeCount, other.AchievementsPrizeTakeCount);
        LaunchCount = Math.Max(LaunchCount, other.LaunchCount);
        IsRated |= other.IsRated;

        if (RevealedRandomStories.Count <= other.RevealedRandomStories.Count)
        {
            RevealedRandomStories = [.. other.RevealedRandomStories];
        }

        CompletedAchievements = Union(CompletedAchievements, other.CompletedAchievements);
        OpenRecords = Union(OpenRecords, other.OpenRecords);
        GiftRewardRecords = Union(GiftRewardRecords, other.GiftRewardRecords);
        OpenedHeroes = Union(OpenedHeroes, other.OpenedHeroes);
        OpenedMaps = Union(OpenedMaps, other.OpenedMaps);

        if (LastChange < other.LastChange)
        {
            Settings.CopyFrom(other.Settings);
            LastFreeChalksTakeTime = other.LastFreeChalksTakeTime;
            DailyPrizeLastTake = other.DailyPrizeLastTake;
            GamesPlayed = other.GamesPlayed;
            FreeChalksTakeCount = other.FreeChalksTakeCount;
            SelectedHero = other.SelectedHero;
            SelectedMap = other.SelectedMap;
        }

        return this;
    }

    /// <summary>
    /// Takes over a cloud copy that replaces this document, as one ordinary change. The launch count, the rating,
    /// the source and the creation time stay this document's; opened heroes, maps and records are united.
    /// </summary>
    public void Sync(AppData cloud)
    {
        ArgumentNullException.ThrowIfNull(cloud);
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            Settings.CopyFrom(cloud.Settings);
            GamesPlayed = cloud.GamesPlayed;
            FreeChalksTakeCount = cloud.FreeChalksTakeCount;
            LastFreeChalksTakeTime = cloud.LastFreeChalksTakeTime;
            DailyPrizeTaken = cloud.DailyPrizeTaken;
            DailyPrizeLastTake = cloud.DailyPrizeLastTake;
            AchievementsPrizeTakeCount = cloud.AchievementsPrizeTakeCount;
            CompletedAchievements = [.. cloud.CompletedAchievements];
            PuzzlesAmount = cloud.PuzzlesAmount;
            CurrentStory = cloud.CurrentStory;
            RevealedRandomStories = [.. cloud.RevealedRandomStories];
            SelectedHero = cloud.SelectedHero;
            SelectedMap = cloud.SelectedMap;
            OpenedHeroes = Union(OpenedHeroes, cloud.OpenedHeroes);
            OpenedMaps = Union(OpenedMaps, cloud.OpenedMaps);
            OpenRecords = Union(OpenRecords, cloud.OpenRecords);
            GiftRewardRecords = Union(GiftRewardRecords, cloud.GiftRewardRecords);
            ChalksAmount = cloud.ChalksAmount;
            RefreshTimes = cloud.RefreshTimes;
        }
    }

    /// <summary>
    /// Repairs the opened heroes and maps against the configured content, as one important change: each id once,
    /// ids the content no longer has dropped, the default added when absent.
    /// </summary>
    public bool FixHeroesAndMaps(IReadOnlyCollection<Guid> heroes, IReadOnlyCollection<Guid> maps, Guid defaultHero, Guid defaultMap)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(maps);
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            OpenedHeroes = Repaired(OpenedHeroes, heroes, defaultHero);
            OpenedMaps = Repaired(OpenedMaps, maps, defaultMap);
        }

        return true;
    }

    private static List<Guid> Repaired(List<Guid> opened, IReadOnlyCollection<Guid> configured, Guid defaultId)
    {
        var known = configured.ToHashSet();
        var result = opened.Distinct().Where(known.Contains).ToList();
        if (!result.Contains(defaultId))
        {
            result.Add(defaultId);
        }

        return result;
    }

    /// <summary>The first list's entries, then the second's, each equal entry once, in a new list.</summary>
    private static List<T> Union<T>(List<T> first, List<T> second) => first.Concat(second).Distinct().ToList();
}
