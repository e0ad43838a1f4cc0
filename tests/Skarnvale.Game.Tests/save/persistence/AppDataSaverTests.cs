/*
 * Checks when AppDataSaver writes and what one write does. Changes to the document mark it as
 * unsaved; Step then moves time for the saving loop, while ForceWrite writes at once. A write goes
 * to the main file, the backup, the history copy of the day if one is due, and the upload for a
 * signed-in player. Tests make single steps fail, often with a folder where a file belongs, and
 * look at the files, LastWriteSucceeded, HasUnsavedChanges and the logs.
 */
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Services;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public sealed class AppDataSaverTests : PersistenceFixture
{
    /// <summary>
    /// Started for the local player, whose files use LocalKey. Tests about signed-in players build
    /// a second provider, because the user is settled when a provider is initialized.
    /// </summary>
    private readonly SavesProvider _provider;

    public AppDataSaverTests()
    {
        _provider = NewProvider();
        Initialize(_provider);
        _provider.StopObservingApplication();
    }

    private AppDataSaver Saver => _provider.Saver;

    private string Main => MainPath(LocalKey);

    private string HistoryFolder => PathResolver.SavesHistoryFolderPath;

    /// <summary>A provider of its own, started for a player the platform signs in.</summary>
    private SavesProvider StartedAs(string playerId)
    {
        // The player must be signed in before Initialize, which loads the document and settles the
        // file names and the upload id.
        PlatformSignsIn(playerId);
        Auth.NextPlayerId = playerId;
        var provider = NewProvider();
        Initialize(provider);
        provider.StopObservingApplication();
        return provider;
    }

    /// <summary>
    /// Each ordinary change starts the wait of 15 seconds again. Requests come at 0, 10, 20 and 30
    /// seconds, so nothing is written at 40, and the write has happened by 45.2.
    /// </summary>
    [Fact]
    public void Ordinary_requests_every_ten_seconds_write_nothing_until_fifteen_seconds_after_the_last()
    {
        Saver.ForceWrite();
        var written = File.GetLastWriteTimeUtc(Main);
        for (var i = 0; i < 4; i++)
        {
            // Switches between a hero and none, so that each call is a real change. The fourth
            // call chooses none, which the file must show at the end.
            Assert.True(_provider.Data.ChoseHero(i % 2 == 0 ? DefaultHero : null));
            Step(10);
            Assert.True(Saver.HasUnsavedChanges);
        }

        Step(5.2);
        Assert.False(Saver.HasUnsavedChanges);
        Assert.Null(ReadMain(LocalKey).SelectedHero);
        // The file had no hero before either, so only the new write time proves that it was
        // written.
        Assert.NotEqual(written, File.GetLastWriteTimeUtc(Main));
    }

    [Fact]
    public void The_sixth_important_change_within_two_seconds_of_each_other_writes_at_once_and_the_seventh_waits_again()
    {
        Saver.ForceWrite();
        var start = ReadMain(LocalKey).ChalksAmount;
        // The gaps of 1.5 seconds are shorter than the wait of 2 seconds, so each change puts the
        // write off again, for 7.5 seconds in all.
        for (var i = 1; i <= 5; i++)
        {
            _provider.Data.AddChalks(1);
            Step(1.5);
            Assert.Equal(start, ReadMain(LocalKey).ChalksAmount);
        }

        // No Step follows: the sixth change in such a row writes inside the call itself, which
        // keeps a steady stream of changes from delaying the save for ever.
        _provider.Data.AddChalks(1);
        Assert.Equal(start + 6, ReadMain(LocalKey).ChalksAmount);

        // After that write the count starts afresh, so the seventh change waits its own 2 seconds:
        // not yet at 1.9, written at 2.1.
        _provider.Data.AddChalks(1);
        Step(1.9);
        Assert.Equal(start + 6, ReadMain(LocalKey).ChalksAmount);
        Step(0.2);
        Assert.Equal(start + 7, ReadMain(LocalKey).ChalksAmount);
    }

    [Fact]
    public void One_important_change_is_written_two_seconds_later()
    {
        Saver.ForceWrite();
        _provider.Data.AddPuzzles(3);
        Step(1.9);
        Assert.Equal(0, ReadMain(LocalKey).PuzzlesAmount);
        Step(0.2);
        Assert.Equal(3, ReadMain(LocalKey).PuzzlesAmount);
    }

    [Fact]
    public void A_write_in_the_first_minute_writes_no_history_and_one_a_minute_after_the_last_write_does()
    {
        Saver.ForceWrite();
        // Either no folder or an empty one will do, since the folder may be there before any copy
        // is.
        Assert.False(Directory.Exists(HistoryFolder) && Directory.GetFiles(HistoryFolder).Length > 0);

        Step(61);
        _provider.Data.AddChalks(5);
        Saver.ForceWrite();
        var history = Path.Combine(HistoryFolder, LocalKey + "_21_3_2024.h");
        Assert.Equal(_provider.Data.ChalksAmount, ReadEnciphered(history).ChalksAmount);

        _provider.Data.AddChalks(5);
        // Only 30 seconds after the last write no history is due, so the copy still lacks the 5
        // chalks just added.
        Step(30);
        Saver.ForceWrite();
        Assert.Equal(_provider.Data.ChalksAmount - 5, ReadEnciphered(history).ChalksAmount);

        Step(61);
        Saver.ForceWrite();
        Assert.Equal(_provider.Data.ChalksAmount, ReadEnciphered(history).ChalksAmount);
        // Both history writes fell on the same day and so went to one file.
        Assert.Single(Directory.GetFiles(HistoryFolder));
    }

    [Fact]
    public void The_history_copy_of_a_new_day_is_a_new_file_named_by_that_day()
    {
        Clock.UtcNow = new DateTimeOffset(2024, 12, 31, 20, 0, 0, TimeSpan.Zero);
        Step(80);
        Saver.ForceWrite();
        // Still 31 December in UTC but already 1 January in the game's local time, which is the
        // day the name must use.
        Clock.UtcNow = new DateTimeOffset(2024, 12, 31, 22, 30, 0, TimeSpan.Zero);
        Step(61);
        Saver.ForceWrite();

        Assert.Equal(
            [LocalKey + "_1_1_2025.h", LocalKey + "_31_12_2024.h"],
            Directory.GetFiles(HistoryFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_mark_so_the_loop_writes_again()
    {
        Saver.ForceWrite();
        _provider.Data.AddChalks(50);
        // A folder at the temporary file's path makes the main write fail before the real file is
        // touched.
        Directory.CreateDirectory(Main + ".tmp");

        Saver.ForceWrite();
        Assert.False(Saver.LastWriteSucceeded);
        // The mark has to survive the failure, because it is what makes the loop try again, here
        // within 15.1 seconds.
        Assert.True(Saver.HasUnsavedChanges);
        Assert.Equal(_provider.Data.ChalksAmount - 50, ReadMain(LocalKey).ChalksAmount);

        Directory.Delete(Main + ".tmp");
        Step(15.1);
        Assert.False(Saver.HasUnsavedChanges);
        Assert.Equal(_provider.Data.ChalksAmount, ReadMain(LocalKey).ChalksAmount);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("backup")]
    public void A_folder_where_a_save_file_goes_is_set_aside_and_every_step_of_the_write_still_happens(string which)
    {
        var tracker = RegisterTracker();
        Saver.ForceWrite();
        var target = which == "main" ? Main : BackupPath(LocalKey);
        File.Delete(target);
        // Creates a folder with a file in it at the path just freed, where the saver expects to
        // put its own file.
        Write(Path.Combine(target, "inside"), "kept");
        // More than a minute after the last write, so the history step is due too and can be
        // checked along with the others.
        Step(61);
        _provider.Data.AddChalks(5);

        Saver.ForceWrite();

        Assert.True(Saver.LastWriteSucceeded);
        Assert.Equal(_provider.Data.ChalksAmount, ReadMain(LocalKey).ChalksAmount);
        Assert.Equal(_provider.Data.ChalksAmount, ReadEnciphered(BackupPath(LocalKey)).ChalksAmount);
        Assert.Equal(_provider.Data.ChalksAmount, ReadEnciphered(Path.Combine(HistoryFolder, LocalKey + "_21_3_2024.h")).ChalksAmount);
        // One "Save" entry for each of the two forced writes: the obstacle neither stops the
        // tracking nor doubles it.
        Assert.Equal(2, tracker.Entries.Count(e => e.Type == "Save"));
        var aside = Assert.Single(Directory.GetDirectories(PathResolver.SavesFolderPath, "*" + AppDataLoader.DamagedSuffix + "*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
    }

    [Fact]
    public void A_main_file_that_keeps_failing_is_reported_once_and_the_later_steps_still_write()
    {
        var provider = StartedAs("player-4");
        var key = PathResolver.UserFileName(provider.User);
        Directory.CreateDirectory(MainPath(key) + ".tmp");
        var tracker = RegisterTracker();

        // Each round fails at the main file only. The backup, the upload and the tracking must
        // still carry the current amount, so the newest progress exists somewhere.
        for (var i = 0; i < 3; i++)
        {
            provider.Data.AddChalks(5);
            Step(61);
            var entries = tracker.Entries.Count;
            provider.Saver.ForceWrite();
            Assert.False(provider.Saver.LastWriteSucceeded);
            Assert.Equal(provider.Data.ChalksAmount, ReadEnciphered(BackupPath(key)).ChalksAmount);
            Assert.Equal(provider.Data.ChalksAmount, Storage.Uploads.Last().Chalks);
            Assert.Equal("Save", tracker.Entries.Skip(entries).Single().Type);
        }

        // Three failures give one report. The text is looked for in the message and in the
        // exception, as it may stand in either.
        Assert.Single(Logs.Errors, e => e.Message.Contains("main file can't be written", StringComparison.Ordinal)
            || (e.Exception?.Message.Contains("main file can't be written", StringComparison.Ordinal) ?? false));

        Directory.Delete(MainPath(key) + ".tmp");
        provider.Saver.ForceWrite();
        Assert.True(provider.Saver.LastWriteSucceeded);
        Assert.Equal(provider.Data.ChalksAmount, ReadMain(key).ChalksAmount);
    }

    [Fact]
    public void A_damaged_history_copy_of_the_day_is_set_aside_before_the_next_history_write()
    {
        var history = Path.Combine(HistoryFolder, LocalKey + "_21_3_2024.h");
        Saver.ForceWrite();
        // Three bytes that are no enciphered document. The next history write must keep them under
        // another name before it writes the day's copy.
        Write(history, [1, 2, 3]);
        Step(61);

        Saver.ForceWrite();

        Assert.Equal(_provider.Data.ChalksAmount, ReadEnciphered(history).ChalksAmount);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Directory.GetFiles(HistoryFolder, "*" + AppDataLoader.DamagedSuffix + "*"))));
    }

    [Fact]
    public void A_history_copy_is_never_replaced_by_a_document_older_than_the_one_it_holds()
    {
        var history = Path.Combine(HistoryFolder, LocalKey + "_21_3_2024.h");
        var later = NewDocument();
        later.ChalksAmount = 4444;
        // An hour ahead of the provider's own document, so a history write would lose newer
        // progress.
        later.LastChange = Now + TimeSpan.FromHours(1);
        later.UpdateHash();
        Saver.ForceWrite();
        Write(history, Enciphered(AppDataSaver.Serialize(later)));
        Step(61);

        Saver.ForceWrite();
        Assert.Equal(4444, ReadEnciphered(history).ChalksAmount);

        // Past the time stored in the copy; the edit that follows stamps the document as newer,
        // and the history file may be replaced again.
        Clock.Advance(TimeSpan.FromHours(2));
        _provider.Data.AddChalks(5);
        Step(65);
        Saver.ForceWrite();
        Assert.Equal(_provider.Data.ChalksAmount, ReadEnciphered(history).ChalksAmount);
    }

    [Fact]
    public void A_document_that_fails_its_integrity_check_is_never_written_and_the_report_leaves_it_out()
    {
        using var crash = new CrashReportProbe();
        Saver.ForceWrite();
        var before = File.ReadAllBytes(Main);
        // Set directly and not through an operation, so the hash no longer fits the content.
        _provider.Data.ChalksAmount = 999999;

        Saver.ForceWrite();

        Assert.Equal(before, File.ReadAllBytes(Main));
        var report = Assert.Single(crash.Exceptions, e => e.Message.Contains("Invalid data, can't save: ", StringComparison.Ordinal));
        // The report names the problem without the document's values.
        Assert.DoesNotContain("999999", report.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_backup_of_a_signed_in_player_is_uploaded_and_a_missing_store_is_logged_once()
    {
        var provider = StartedAs("player-1");
        provider.Saver.ForceWrite();
        Assert.Equal(("player-1", provider.Data.ChalksAmount), Storage.Uploads.Last());

        // Without a store both the main file and the backup are still written, so the write counts
        // as a success and the second one adds no further warning.
        Storage.UserSaves = null;
        provider.Saver.ForceWrite();
        provider.Saver.ForceWrite();
        Assert.True(provider.Saver.LastWriteSucceeded);
        Assert.Single(Logs.Warnings, e => e.Message.Contains("save backups are not uploaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_local_player_uploads_nothing_and_a_failed_upload_never_reaches_the_files()
    {
        Saver.ForceWrite();
        Assert.Empty(Storage.Uploads);

        PlatformSignsIn("player-2");
        Auth.NextPlayerId = "player-2";
        // The upload throws, but the failure is only logged: the files are written and the write
        // is reported as successful.
        Storage.Failure = new IOException("offline");
        var provider = NewProvider();
        Initialize(provider);
        provider.StopObservingApplication();
        provider.Data.AddChalks(7);
        provider.Saver.ForceWrite();

        Assert.True(provider.Saver.LastWriteSucceeded);
        Assert.Equal(provider.Data.ChalksAmount, ReadMain(PathResolver.UserFileName(provider.User)).ChalksAmount);
        Assert.Contains(Logs.Errors, e => e.Exception is IOException { Message: "offline" });
    }

    [Fact]
    public void A_first_edition_save_is_moved_aside_after_the_first_main_write_and_an_existing_backup_name_does_not_stop_it()
    {
        var old = PathResolver.OldSaveFilePath();
        Write(old, "{\"LocalSaveKey\":{\"value\":{\"amountOfChalks\":{\"fakeValue\":777}}}}");
        // The plain backup name is taken, so the move has to find another one and leave this file
        // as it is.
        Write(old + ".backup", "an earlier move");
        PlatformSignsIn("player-3");
        Auth.NextPlayerId = "player-3";
        var provider = NewProvider();
        var key = PathResolver.UserFileName(new AppUser("player-3", true));
        // Blocks the first main write. Until a main file holds the data, the old save is the
        // player's only original and must stay.
        Directory.CreateDirectory(MainPath(key) + ".tmp");

        Initialize(provider);
        provider.StopObservingApplication();
        provider.Saver.ForceWrite();
        Assert.Equal(777, provider.Data.ChalksAmount);
        Assert.True(File.Exists(old));

        Directory.Delete(MainPath(key) + ".tmp");
        provider.Saver.ForceWrite();
        Assert.False(File.Exists(old));
        Assert.Equal("an earlier move", File.ReadAllText(old + ".backup"));
        // The move went to a name with something added after "backup-".
        Assert.Single(Directory.GetFiles(PathResolver.BasePath, "md3.es3.backup-*"));
        Assert.Equal(777, ReadMain(key).ChalksAmount);
    }

    [Fact]
    public void A_write_before_any_document_only_says_so()
    {
        using var crash = new CrashReportProbe();
        // Not initialized, so the provider has no document; the write must say so and report
        // failure without throwing.
        var provider = NewProvider();
        provider.Saver.ForceWrite();
        Assert.Contains(crash.Lines, line => line.Contains("Data is null, can't save", StringComparison.Ordinal));
        Assert.False(provider.Saver.LastWriteSucceeded);
    }
}
