using SkarnvaleOnECS.Security;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// The operations through which the game changes the document. Each one tests its refusals first (false, no
/// change), then runs the hash check, then edits inside the batch. Changes of currency, puzzle pieces, opened heroes
/// and maps and free chalks are important (written soon); the others are ordinary (written with the next save).
/// </summary>
public sealed partial class AppData
{
    public const int FreeChalksAmount = 300;
    public const int DailyPrizeLimit = 10;

    public bool CanTakeDailyPrize =>
        DailyPrizeTaken < DailyPrizeLimit && (SaveClock.Now - DailyPrizeLastTake).Days > 0;

    /// <summary>Zero or negative once the prize is due. Worked out on spans, so a stored date near the largest one can't overflow.</summary>
    public TimeSpan DailyPrizeTimeToNewPrize => DailyPrizeLastTake - SaveClock.Now + TimeSpan.FromDays(1);

    public bool CanTakeFreeChalks => FreeChalksTakeCount < 1;

    public bool AddChalks(int count)
    {
        if (count < 0)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            ChalksAmount = SaturatingAdd(ChalksAmount, count);
        }

        return true;
    }

    public bool UseChalks(int count)
    {
        if (count < 0 || ChalksAmount < count)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            ChalksAmount -= count;
        }

        return true;
    }

    public bool GiftChalks(int count, string source)
    {
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            if (!AddChalks(count))
            {
                _batch.Fail();
                return false;
            }

            GiftRewardRecords.Add(new GiftRewardRecord(Crypto.Format("{0} chalks", count), "GiftChalks from " + source));
        }

        return true;
    }

    /// <summary>Refreshes are free and unlimited: always granted, nothing changes.</summary>
    public bool UseRefresh() => true;

    public bool AddRefreshes(int count)
    {
        if (count < 0)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            RefreshTimes += count;
        }

        return true;
    }

    /// <summary>Appends without a membership test; the callers only pass heroes not yet opened.</summary>
    public bool AddHero(Guid id)
    {
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            OpenedHeroes.Add(id);
        }

        return true;
    }

    public bool AddMap(Guid id)
    {
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            OpenedMaps.Add(id);
        }

        return true;
    }

    public bool AddGiftedHero(Guid id, string source)
    {
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            if (!AddHero(id))
            {
                _batch.Fail();
                return false;
            }

            OpenRecords.Add(new OpenRecord(id, "Hero", source));
            GiftRewardRecords.Add(new GiftRewardRecord(Crypto.Format("Hero: {0}", id), "Hero from " + source));
        }

        return true;
    }

    public bool AddGiftedMap(Guid id, string source)
    {
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            if (!AddMap(id))
            {
                _batch.Fail();
                return false;
            }

            OpenRecords.Add(new OpenRecord(id, "Map", source));
            GiftRewardRecords.Add(new GiftRewardRecord(Crypto.Format("Map: {0}", id), "Map from " + source));
        }

        return true;
    }

    /// <summary>Only an opened hero can be chosen; none clears the choice.</summary>
    public bool ChoseHero(Guid? id)
    {
        if (id is { } hero && !OpenedHeroes.Contains(hero))
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            SelectedHero = id;
        }

        return true;
    }

    public bool ChoseMap(Guid? id)
    {
        if (id is { } map && !OpenedMaps.Contains(map))
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            SelectedMap = id;
        }

        return true;
    }

    public bool AddPuzzles(int amount)
    {
        if (amount < 0)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            PuzzlesAmount = SaturatingAdd(PuzzlesAmount, amount);
        }

        return true;
    }

    /// <summary>Does not test the owned amount: the stories page offers only stories whose cost is covered.</summary>
    public bool UsePuzzles(int amount)
    {
        if (amount < 0)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            PuzzlesAmount -= amount;
        }

        return true;
    }

    public bool OpenStory(int cost)
    {
        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            if (!UsePuzzles(cost))
            {
                _batch.Fail();
                return false;
            }

            CurrentStory += 1;
        }

        return true;
    }

    public bool SaveRevealedRandomStory(int index)
    {
        if (index < 0)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            RevealedRandomStories.Add(index);
        }

        return true;
    }

    /// <summary>
    /// Gives a document without a revealed random story its first one. The story count is reset only when it is
    /// broken (0 or less): a count of 1 or more stands for stories whose pieces were already spent, and resetting
    /// it would lock them again.
    /// </summary>
    public bool FixStories(int revealedRandomStory)
    {
        if (revealedRandomStory < 0)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            if (CurrentStory <= 0)
            {
                CurrentStory = 1;
                RevealedRandomStories.Clear();
            }

            RevealedRandomStories.Add(revealedRandomStory);
        }

        return true;
    }

    public bool TakeDailyPrize()
    {
        if (!CanTakeDailyPrize)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            DailyPrizeTaken += 1;
            DailyPrizeLastTake = SaveClock.Now;
        }

        return true;
    }

    /// <summary>Refuses an id collected already, so one achievement's reward can't be taken twice.</summary>
    public bool CollectAchievement(string id)
    {
        if (CompletedAchievements.Contains(id))
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            CompletedAchievements.Add(id);
        }

        return true;
    }

    public bool TakeAchievementPrize()
    {
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            AchievementsPrizeTakeCount += 1;
        }

        return true;
    }

    public bool TakeFreeChalks()
    {
        if (!CanTakeFreeChalks)
        {
            return false;
        }

        ChangeIsForbidden();
        using (_batch.StartChange(true))
        {
            if (!AddChalks(FreeChalksAmount))
            {
                _batch.Fail();
                return false;
            }

            LastFreeChalksTakeTime = SaveClock.Now;
            FreeChalksTakeCount += 1;
            GiftRewardRecords.Add(new GiftRewardRecord(Crypto.Format("{0} chalks", FreeChalksAmount), "FreeChalks"));
        }

        return true;
    }

    public bool ResetFreeChalksTakeCount()
    {
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            FreeChalksTakeCount = 0;
        }

        return true;
    }

    public void CountNewLaunch()
    {
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            LaunchCount += 1;
        }
    }

    public bool StartNewGame()
    {
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            GamesPlayed += 1;
        }

        return true;
    }

    public bool RateApp()
    {
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
            IsRated = true;
        }

        return true;
    }

    /// <summary>An empty change: it still stamps, rehashes and raises an ordinary change.</summary>
    public bool UpdateLastChangeValue()
    {
        ChangeIsForbidden();
        using (_batch.StartChange(false))
        {
        }

        return true;
    }

    /// <summary>Amounts stop at the largest number instead of wrapping to a negative one.</summary>
    private static int SaturatingAdd(int amount, int added) => (int)Math.Clamp((long)amount + added, int.MinValue, int.MaxValue);
}
