/*
 * Checks which file a player's document is loaded from and what happens to files that can't be
 * read. Each test lays files out in the save folders, calls Loader.Load, and recognises the source
 * by its amount of chalks. The main file is tried first, then the backup, then the first-edition
 * save and the history copies by age. A new document is made only when no damaged save is found,
 * and Load answers null when damaged saves are all there is. Unreadable files are renamed with
 * DamagedSuffix when another source wins, so the tests also look at what is left on disk.
 */
using System.Text.Json.Nodes;
using Skarnvale.Engine;
using SkarnvaleOnECS.SaveLoad;

namespace Skarnvale.Game.Tests.Save.Persistence;

[Collection(GlobalStateCollection.Name)]
public sealed class AppDataLoaderTests : PersistenceFixture
{
    // Which document each source holds, told apart by its chalks.
    private const int Main = 111;
    private const int Backup = 222;
    private const int Old = 333;
    private const int History = 444;
    private const int OlderHistory = 555;
    /// <summary>
    /// The balance a new document starts with; it differs from the other amounts, so a new document
    /// can't pass for a loaded one.
    /// </summary>
    private const int New = 1000;
    /// <summary>
    /// Not an amount in any file: it stands for Load answering null.
    /// </summary>
    private const int Corrupted = -1;

    /// <summary>
    /// Sources: m main, b backup, o first-edition save (written an hour ago), h newest history copy (now), g older
    /// history copy (a day ago); a letter in upper case is a damaged file. The answer: whose document loads, or the
    /// corrupted-data path.
    /// </summary>
    public static TheoryData<string, int> Sources => new()
    {
        { "", New },
        { "m", Main },
        { "mbohg", Main },
        { "Mb", Backup },
        { "MBo", Old },
        { "MBoh", History },
        { "MBog", Old },
        { "MBOg", OlderHistory },
        { "MBOh", History },
        { "MBhg", History },
        { "MBHg", OlderHistory },
        { "h", History },
        { "M", Corrupted },
        { "MB", Corrupted },
        { "MBOHG", Corrupted },
        { "B", Corrupted },
        { "O", Corrupted },
        { "H", Corrupted },
    };

    /// <summary>
    /// Age decides between the last two kinds of source: "MBog" loads the hour-old save before the
    /// day-old history copy, but "MBoh" loads the history copy written now. One damaged file with
    /// no readable one beside it, as in "M" or "H", gives null and not a new document.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sources))]
    public void The_first_readable_source_wins_and_a_damaged_save_is_never_replaced_by_a_new_one(string sources, int expected)
    {
        var key = LocalKey;
        // History names carry the day, month and year without leading zeros, as the saver writes
        // them.
        var history = Path.Combine(PathResolver.SavesHistoryFolderPath, key + "_21_3_2024.h");
        var olderHistory = Path.Combine(PathResolver.SavesHistoryFolderPath, key + "_20_3_2024.h");
        foreach (var source in sources)
        {
            var damaged = char.IsUpper(source);
            switch (char.ToLowerInvariant(source))
            {
                // Each kind is damaged differently: cut-off JSON here, bytes that were not
                // enciphered for the backup, a member of the wrong type in the old save, and
                // enciphered text that is an array or an unfinished object in the history.
                case 'm': Write(MainPath(key), damaged ? "{\"AssetVersion\": 2, " : DocumentJson(Main)); break;
                case 'b': Write(BackupPath(key), damaged ? [1, 2, 3] : Enciphered(DocumentJson(Backup))); break;
                case 'o': Write(PathResolver.OldSaveFilePath(), damaged ? "{\"LocalSaveKey\": 5}" : OldSave(Old)); break;
                case 'h': Write(history, damaged ? Enciphered("[]") : Enciphered(DocumentJson(History))); break;
                case 'g': Write(olderHistory, damaged ? Enciphered("{") : Enciphered(DocumentJson(OlderHistory))); break;
            }
        }

        // Writing gave the files nearly the same time, so their ages are set afterwards; the
        // choice between old save and history rests on them.
        if (File.Exists(PathResolver.OldSaveFilePath()))
            File.SetLastWriteTimeUtc(PathResolver.OldSaveFilePath(), DateTime.UtcNow.AddHours(-1));
        if (File.Exists(history))
            File.SetLastWriteTimeUtc(history, DateTime.UtcNow);
        if (File.Exists(olderHistory))
            File.SetLastWriteTimeUtc(olderHistory, DateTime.UtcNow.AddDays(-1));
        var before = Files();

        var data = Loader.Load(AppUser.Local);

        Assert.Equal(expected, data?.ChalksAmount ?? Corrupted);
        // With nothing readable the disk must stay exactly as it was: no file renamed and no new
        // one written over a save that might still be rescued.
        if (data == null)
            Assert.Equal(before, Files());
        else
            Assert.Equal(2, data.AssetVersion);
        // The "Data " line appears only when no source could be read, and it says True only if
        // damaged files were the reason.
        Assert.Equal(expected is New or Corrupted, Logs.Contains(LogLevel.Info, "Data "));
        Assert.Equal(expected == Corrupted, Logs.Contains(LogLevel.Info, "Data True"));
        // The bare "Data" word comes with a line that says what it means.
        Assert.Equal(expected == New, Logs.Contains(LogLevel.Info, "No saved document yet: a new one is made."));
        Assert.Equal(expected == Corrupted, Logs.Contains(LogLevel.Info, "No copy of the saved document can be read"));
    }

    [Fact]
    public void A_damaged_main_file_is_kept_beside_for_inspection_when_the_backup_wins()
    {
        Write(MainPath(LocalKey), "not json");
        Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        Assert.Equal(Backup, Loader.Load(AppUser.Local)!.ChalksAmount);

        // The damaged file keeps its content under a name that contains the suffix, which leaves
        // the main path free for the next write.
        var kept = Assert.Single(Directory.GetFiles(PathResolver.SavesFolderPath, "*" + AppDataLoader.DamagedSuffix + "*"));
        Assert.Equal("not json", File.ReadAllText(kept));
        Assert.Contains(Logs.Errors, e => e.Message == "Main failed " + MainPath(LocalKey));
        Assert.Contains(Logs.Errors, e => e.Exception is InvalidDataException { Message: "Failed to load main" });
    }

    /// <summary>
    /// The backup is readable too, so falling back because of the unknown version would give 222
    /// instead of 111. The loaded document carries version 2 again.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    [InlineData(int.MaxValue)]
    public void A_main_file_of_a_newer_version_still_loads_as_the_latest_version(int version)
    {
        var newer = JsonNode.Parse(DocumentJson(Main))!.AsObject();
        newer["AssetVersion"] = version;
        Write(MainPath(LocalKey), newer.ToJsonString());
        Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        var data = Loader.Load(AppUser.Local)!;

        Assert.Equal(Main, data.ChalksAmount);
        Assert.Equal(2, data.AssetVersion);
    }

    [Fact]
    public void A_newer_main_file_that_can_t_be_read_is_kept_aside_byte_for_byte_and_the_backup_loads()
    {
        var newer = JsonNode.Parse(DocumentJson(Main))!.AsObject();
        newer["AssetVersion"] = 99;
        // A newer version alone would still load, as the test above shows; text in place of a
        // number is what makes this file unreadable.
        newer["ChalksAmount"] = "lots";
        Write(MainPath(LocalKey), newer.ToJsonString());
        var bytes = File.ReadAllBytes(MainPath(LocalKey));
        Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        Assert.Equal(Backup, Loader.Load(AppUser.Local)!.ChalksAmount);

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(PathResolver.SavesFolderPath, "*" + AppDataLoader.DamagedSuffix + "*"))));
        // The file was moved, not copied: nothing is left at the main path.
        Assert.False(File.Exists(MainPath(LocalKey)));
    }

    /// <summary>What stands at the main path: a folder with a file in it, or a link to nothing (a file that can't be read).</summary>
    [Theory]
    [InlineData("folder", true, Backup)]
    [InlineData("folder", false, New)]
    [InlineData("dangling link", true, Backup)]
    public void What_can_t_be_read_at_the_main_path_is_set_aside_and_the_next_source_loads(string what, bool backup, int expected)
    {
        var main = MainPath(LocalKey);
        // The link needs its parent folder to exist before it can be created.
        Directory.CreateDirectory(PathResolver.SavesFolderPath);
        if (what == "folder")
            Write(Path.Combine(main, "inside"), "kept");
        else
            File.CreateSymbolicLink(main, Path.Combine(PathResolver.SavesFolderPath, "gone"));
        // Without a backup the folder case ends in a new document, unlike a damaged file, which
        // would end in null.
        if (backup)
            Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        Assert.Equal(expected, Loader.Load(AppUser.Local)!.ChalksAmount);

        Assert.False(Path.Exists(main));
        // Asks for entries of both kinds, because a listing of files alone would miss a folder
        // that was set aside.
        var aside = Assert.Single(Directory.GetFileSystemEntries(PathResolver.SavesFolderPath, "*" + AppDataLoader.DamagedSuffix + "*"));
        if (what == "folder")
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        else
            Assert.NotNull(new FileInfo(aside).LinkTarget);
        Assert.Contains(Logs.Errors, e => e.Message.StartsWith("Main failed " + main, StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_a_crash_left_in_the_save_folders_are_cleared_at_the_load()
    {
        // One leftover beside the main file and one in the history folder, so both places must be
        // swept.
        var stale = new[]
        {
            MainPath(LocalKey) + ".tmp",
            Path.Combine(PathResolver.SavesHistoryFolderPath, LocalKey + "_20_3_2024.h.tmp"),
        };
        foreach (var path in stale)
            Write(path, [1, 2, 3]);
        Write(MainPath(LocalKey), DocumentJson(Main));

        Assert.Equal(Main, Loader.Load(AppUser.Local)!.ChalksAmount);

        Assert.All(stale, path => Assert.False(File.Exists(path)));
    }

    [Fact]
    public void A_save_file_larger_than_any_document_is_refused_unread_and_kept_aside()
    {
        var json = DocumentJson(Main);
        // The closing brace is cut off, spaces are added and the brace is put back. The text is
        // still valid JSON, so only its size, now above MaxSaveFileBytes, can be the reason for
        // refusing it.
        Write(MainPath(LocalKey), json[..^1] + new string(' ', (int)AppDataLoader.MaxSaveFileBytes) + "}");
        Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        Assert.Equal(Backup, Loader.Load(AppUser.Local)!.ChalksAmount);

        Assert.Single(Directory.GetFiles(PathResolver.SavesFolderPath, "*" + AppDataLoader.DamagedSuffix + "*"));
        // The size message sits in the inner exception, under the general one about the main file.
        Assert.Contains(Logs.Errors, e => e.Exception is InvalidDataException { InnerException.Message: var m } && m.Contains("more than any document"));
    }

    /// <summary>
    /// Both records have one text that is too long and one that is short. The long ones, 100,000
    /// and 5,000 characters, are cut to MaxRecordText, and the short ones stay whole.
    /// </summary>
    [Fact]
    public void A_record_text_longer_than_the_game_writes_is_cut_when_the_document_is_read()
    {
        var document = JsonNode.Parse(DocumentJson(Main))!.AsObject();
        document["OpenRecords"] = new JsonArray(new JsonObject
        {
            ["Id"] = DefaultHero.ToString(),
            ["Type"] = "Hero",
            ["Source"] = new string('s', 100_000),
            ["GetTime"] = "2024-03-21T14:05:09+02:00",
        });
        document["GiftRewardRecords"] = new JsonArray(new JsonObject
        {
            ["Reward"] = new string('r', 5_000),
            ["Information"] = "gift",
            ["GetTime"] = "2024-03-21T14:05:09+02:00",
        });
        Write(MainPath(LocalKey), document.ToJsonString());

        var data = Loader.Load(AppUser.Local)!;

        Assert.Equal(("Hero", AppData.MaxRecordText), (data.OpenRecords[0].Type, data.OpenRecords[0].Source.Length));
        Assert.Equal(("gift", AppData.MaxRecordText), (data.GiftRewardRecords[0].Information, data.GiftRewardRecords[0].Reward.Length));
        // The hash must fit the texts after the cut, or the document would be refused at the next
        // write.
        Assert.True(data.CheckIntegrity());
    }

    [Theory]
    [InlineData("{\"ChalksAmount\":5,")]
    [InlineData("{\"AssetVersion\":2,")]
    public void A_file_that_repeats_a_member_is_unreadable(string repeated)
    {
        // Drops the document's own opening brace and puts the repeated member in front, so the
        // same name stands twice in one object. The backup's amount shows that neither value was
        // accepted.
        Write(MainPath(LocalKey), repeated + DocumentJson(Main)[1..]);
        Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        Assert.Equal(Backup, Loader.Load(AppUser.Local)!.ChalksAmount);
    }

    [Fact]
    public void A_main_file_that_is_not_utf8_is_unreadable()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(DocumentJson(Main)).ToList();
        // Puts the two bytes inside the first member name. 0xC3 announces a second byte, which
        // 0x28 can't be, so the sequence is not valid UTF-8.
        bytes.InsertRange(bytes.IndexOf((byte)'"') + 1, new byte[] { 0xC3, 0x28 });
        Write(MainPath(LocalKey), bytes.ToArray());
        Write(BackupPath(LocalKey), Enciphered(DocumentJson(Backup)));

        Assert.Equal(Backup, Loader.Load(AppUser.Local)!.ChalksAmount);
    }

    /// <summary>
    /// A hash that doesn't fit is logged as an error but doesn't make the file unreadable: the
    /// content loads and gets a hash of its own.
    /// </summary>
    [Fact]
    public void A_main_file_with_a_wrong_hash_still_loads_with_a_fresh_hash()
    {
        var wrong = JsonNode.Parse(DocumentJson(Main))!.AsObject();
        wrong["Id"] = "00000000000000000000000000000000";
        Write(MainPath(LocalKey), wrong.ToJsonString());

        var data = Loader.Load(AppUser.Local)!;

        Assert.Equal(Main, data.ChalksAmount);
        Assert.True(data.CheckIntegrity());
        Assert.Contains(Logs.Errors, e => e.Message.Contains("Hash mismatch. Silent fail"));
    }

    /// <summary>
    /// Loading only remembers the path in OldSaveToMoveAside and leaves the file where it is, since
    /// no new main file holds the data yet. The second load, for the local player, sets the mark
    /// back to null.
    /// </summary>
    [Fact]
    public void A_signed_in_players_first_edition_save_is_only_marked_for_moving_aside()
    {
        Write(PathResolver.OldSaveFilePath(), OldSave(Old));

        Assert.Equal(Old, Loader.Load(new AppUser("player", true))!.ChalksAmount);
        Assert.Equal(PathResolver.OldSaveFilePath(), Loader.OldSaveToMoveAside);
        Assert.True(File.Exists(PathResolver.OldSaveFilePath()));

        Assert.Equal(Old, Loader.Load(AppUser.Local)!.ChalksAmount);
        Assert.Null(Loader.OldSaveToMoveAside);
    }

    /// <summary>
    /// The old format nests the amount in a fakeValue member, two objects below the LocalSaveKey
    /// entry.
    /// </summary>
    private static string OldSave(int chalks) =>
        "{\"LocalSaveKey\":{\"__type\":\"OldAppData\",\"value\":{\"amountOfChalks\":{\"fakeValue\":" + chalks + "}}}}";

    /// <summary>
    /// Maps each path to its content as text, so two snapshots compare by value. Paths with "Logs"
    /// are left out, because logging during the load may change those files.
    /// </summary>
    private static Dictionary<string, string> Files() =>
        Directory.GetFiles(PathResolver.BasePath, "*", SearchOption.AllDirectories)
            .Where(path => !path.Contains("Logs", StringComparison.Ordinal))
            .ToDictionary(path => path, path => Convert.ToBase64String(File.ReadAllBytes(path)));
}
