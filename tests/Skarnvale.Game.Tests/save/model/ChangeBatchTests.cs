/*
 * Tests how edits to the save document are grouped into batches. Operations open a batch, may nest
 * others inside it, and only the outermost close finishes the change: the document is stamped and
 * rehashed, then subscribers are told whether it was important. A failed batch skips that finish.
 * Some tests drive a bare batch with a recording callback to isolate the nesting rules, while
 * others go through the document to see the hash, the event and the integrity check work together.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Services;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Model;

[Collection(GlobalStateCollection.Name)]
public class ChangeBatchTests : SaveFixture
{
    /// <summary>
    /// Holds raised changes in order. The test framework builds a new instance for each test, so it
    /// starts empty.
    /// </summary>
    private readonly List<(AppData Data, bool Important)> _changes = [];

    /// <summary>
    /// Subscribes after the document has been built, so changes raised during creation are not
    /// recorded.
    /// </summary>
    private AppData Subscribed(AppData data)
    {
        data.Changed += (sender, important) => _changes.Add((sender, important));
        return data;
    }

    [Fact]
    public void Empty_change_stamps_rehashes_with_new_noise_and_raises_one_ordinary_change()
    {
        var data = Subscribed(NewDocument());
        // The noise source is static and is replaced only after creation, so the new DT value can
        // come only from the update under test.
        AppData.NoiseRandom = new SequenceRandom(4, 5, 6);
        data.AssetVersion = 0;
        Clock.Advance(TimeSpan.FromMinutes(3));

        Assert.True(data.UpdateLastChangeValue());

        Assert.Equal(Now, data.LastChange);
        Assert.Equal("4:5:6", data.DT);
        Assert.Equal(2, data.AssetVersion);
        // The noise 4:5:6 runs straight into asset version 2 and then the source text, which also
        // shows that the version was restored before hashing.
        Assert.StartsWith("4:5:62App: ", data.__plain);
        // Computing the hash alone draws no new noise, otherwise the result would differ from the
        // stored id.
        Assert.Equal(data.ComputeHash(out var plain), data.Id);
        Assert.Equal(plain, data.__plain);
        Assert.Equal([(data, false)], _changes);
    }

    [Fact]
    public void Nested_batches_finish_once_at_the_outermost_close_and_stay_important()
    {
        var data = Subscribed(NewDocument());
        // This batch is separate from the document's own; the document serves only as a label in
        // the recorded entries.
        var batch = new AppData.Batch(important => _changes.Add((data, important)));

        using (batch.StartChange(false))
        {
            using (batch.StartChange(true))
            {
            }

            // An ordinary batch closing after an important one must not reset the importance
            // already collected for the outer batch.
            using (batch.StartChange(false))
            {
            }

            Assert.True(batch.InBatch);
            Assert.Empty(_changes);
        }

        Assert.False(batch.InBatch);
        Assert.Equal([(data, true)], _changes);

        // Importance is cleared once a batch finishes, so this later ordinary one reports false.
        using (batch.StartChange(false))
        {
        }

        Assert.Equal([(data, true), (data, false)], _changes);
    }

    [Fact]
    public void A_failed_batch_finishes_nothing_and_the_next_one_starts_clear()
    {
        var finished = new List<bool>();
        var batch = new AppData.Batch(finished.Add);

        using (batch.StartChange(true))
        {
            using (batch.StartChange(false))
            {
                // Failing the inner batch marks the whole nest as failed, so neither close calls
                // the finish callback.
                batch.Fail();
            }
        }

        Assert.Empty(finished);
        using (batch.StartChange(false))
        {
        }

        Assert.Equal([false], finished);
    }

    [Fact]
    public void An_important_operation_inside_an_ordinary_one_makes_one_important_change()
    {
        var data = Subscribed(NewDocument());

        // Taking free chalks nests one operation in another, and the two must surface as a single
        // change with the stronger flag.
        Assert.True(data.TakeFreeChalks());

        Assert.Equal([(data, true)], _changes);
    }

    [Fact]
    public void A_refused_nested_operation_fails_the_whole_change()
    {
        var data = Subscribed(NewDocument());
        var before = (data.LastChange, data.Id, data.ChalksAmount, data.GiftRewardRecords.Count);
        // Time moves on so that a wrongly written change stamp would differ from the captured one.
        Clock.Advance(TimeSpan.FromSeconds(5));

        // The negative amount is refused by the nested operation, which must also keep the gift
        // record from being added.
        Assert.False(data.GiftChalks(-5, "DailyRewards"));
        Assert.False(data.OpenStory(-1));

        Assert.Equal(before, (data.LastChange, data.Id, data.ChalksAmount, data.GiftRewardRecords.Count));
        Assert.Equal(1, data.CurrentStory);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Changing_an_unlinked_document_makes_the_edit_then_raises_schema_is_required()
    {
        var data = Subscribed(new AppData());

        // The schema is needed only when the batch finishes, after the edit is made. The amount
        // therefore stays at 1000 + 5 while the exception prevents the event.
        var error = Assert.Throws<InvalidOperationException>(() => data.AddChalks(5));

        Assert.Equal("Schema is required", error.Message);
        Assert.Equal(1005, data.ChalksAmount);
        Assert.Empty(_changes);
        Assert.Equal("Schema is required", Assert.Throws<InvalidOperationException>(data.UpdateHash).Message);
        Assert.Equal("Schema is required", Assert.Throws<InvalidOperationException>(() => data.ComputeHash(out _)).Message);
    }

    [Fact]
    public void An_exception_inside_a_batch_still_finishes_the_change_before_it_reaches_the_caller()
    {
        var finished = new List<bool>();
        var batch = new AppData.Batch(finished.Add);

        void Edit()
        {
            using (batch.StartChange(true))
            {
                // Leaving through an exception still disposes the batch, and only an explicit
                // failure suppresses the finish, so the callback runs before the caller sees the
                // exception.
                throw new TimeoutException();
            }
        }

        Assert.Throws<TimeoutException>(Edit);

        Assert.Equal([true], finished);
        Assert.False(batch.InBatch);
    }

    [Fact]
    public void A_failing_subscriber_is_dropped_and_the_others_still_hear_the_change()
    {
        var data = NewDocument();
        // The throwing handler is registered first, so the recording one is reached only if its
        // exception is contained.
        data.Changed += (_, _) => throw new InvalidOperationException("broken page");
        Subscribed(data);

        Assert.True(data.AddChalks(1));

        Assert.Equal([(data, true)], _changes);
    }

    [Fact]
    public void A_hashed_value_changed_outside_a_batch_is_reported_once_and_the_change_goes_on()
    {
        using var crash = new CrashReportProbe();
        var data = Subscribed(NewDocument());
        // Written outside a batch, the amount no longer matches the stored hash; the next change
        // detects this, reports it and then rehashes.
        data.ChalksAmount = 99999;

        Assert.True(data.AddChalks(1));

        Assert.Equal(100000, data.ChalksAmount);
        Assert.Single(Logs.Errors, entry => entry.Message.Contains("Hash not matching when performing change"));
        // The report gives the zero-based position of the first difference, the two characters
        // there, and up to fifteen characters of context on each side. Position 145 is the first
        // digit of the chalk amount, 1 in 1000 against 9 in 99999.
        Assert.Equal("145; [1, 9]; Exp: 24 12:15:09 GMT HERE>1< 00030Mon, 01 Ja; Act: 24 12:15:09 GMT HERE>9< 999930Mon, 01 J", crash.KeyValue("Difference"));
        Assert.Equal("9C1A9F1E697784B620CBD77CB6017DB7", crash.KeyValue("ExpectedHash"));
        Assert.NotNull(crash.KeyValue("Culture"));
        Assert.True(data.CheckIntegrity());
        Assert.Single(_changes);
    }

    [Fact]
    public void Settings_written_directly_never_disturb_the_hash()
    {
        var data = Subscribed(NewDocument());
        var hash = data.Id;

        data.Settings.MusicOn = false;
        data.Settings.RandomMapOn = true;

        Assert.Equal(hash, data.ComputeHash(out _));
        // Adding zero is still accepted as a change, so the stale-hash check runs and must find
        // nothing.
        Assert.True(data.AddChalks(0));
        Assert.Empty(Logs.Errors);
    }

    [Theory]
    [InlineData(47, true)]
    [InlineData(49, false)]
    public void CheckIntegrity_allows_a_last_change_less_than_two_days_ahead(int hoursAhead, bool valid)
    {
        using var crash = new CrashReportProbe();
        var data = NewDocument();
        // The clock goes forward for the stamp and back again, which leaves a last change in the
        // future: 47 hours is under the 48-hour limit, 49 is over it.
        Clock.Advance(TimeSpan.FromHours(hoursAhead));
        data.UpdateLastChangeValue();
        Clock.Advance(TimeSpan.FromHours(-hoursAhead));

        Assert.Equal(valid, data.CheckIntegrity());
        // The first flag in the message is the hash result and the second the date result, so here
        // only the date fails.
        Assert.Equal(!valid, crash.Exceptions.Any(e => e.Message.StartsWith("Integrity fail, True, False, Expected: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void CheckIntegrity_reports_a_stale_hash_with_both_texts()
    {
        using var crash = new CrashReportProbe();
        var data = NewDocument();
        // A direct write without rehashing makes the hash stale while the date stays valid, the
        // reverse of the flags in the date test.
        data.PuzzlesAmount = 5;

        Assert.False(data.CheckIntegrity());

        var report = Assert.Single(crash.Exceptions).Message;
        Assert.Contains("Integrity fail, False, True, Expected: 11:22:33", report);
        Assert.Contains(", Actual: 11:22:33", report);
    }
}
