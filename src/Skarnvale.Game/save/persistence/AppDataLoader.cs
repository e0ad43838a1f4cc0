using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Turns one user's saved files into that user's document. Sources, in order, the first that reads wins:
/// <list type="number">
/// <item>the plain main file;</item>
/// <item>the enciphered backup;</item>
/// <item>the user's history copies written after the first edition's save, newest first;</item>
/// <item>the first edition's save;</item>
/// <item>the older history copies, newest first;</item>
/// <item>a new document, only when none of these exists.</item>
/// </list>
/// A source that exists but can't be read, whatever the fault (a document of a newer version included, when the
/// chain can't read it), is skipped; when none reads the answer is none and nothing is written over the damaged
/// files. A damaged main file or backup that a later source made obsolete is set aside before anything can be
/// written over it, and so is anything that is not a file where one of them should be.
/// </summary>
public sealed partial class AppDataLoader
{
    public const string DamagedSuffix = ".damaged-";

    /// <summary>
    /// The largest save file read: a player's document stays far below it (a few kilobytes, well under a megabyte
    /// with every hero, map and record the game has), a bigger file is damage and would only cost memory and time.
    /// </summary>
    public const long MaxSaveFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonDocumentOptions _documentOptions = new() { AllowDuplicateProperties = false };

    private readonly byte[][] _keys;
    private readonly OldDataConvertor _oldDataConvertor;
    private readonly AppDataMigrationChain _migrationChain;

    [Dependency]
    public AppDataLoader(OldDataConvertor oldDataConvertor, AppDataMigrationChain migrationChain)
    {
        _oldDataConvertor = oldDataConvertor;
        _migrationChain = migrationChain;
        _keys = SaveKeys.Keys;
    }

    /// <summary>The first edition's save that the last load took over for a signed-in player; moved aside after the first main write.</summary>
    public string? OldSaveToMoveAside { get; private set; }

    /// <summary>The latest document version this program knows.</summary>
    public int LatestVersion => _migrationChain.StartingAssetVersion + _migrationChain.GetMigrations().Count - 1;

    public AppData? Load(AppUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var key = PathResolver.UserFileName(user);
        var main = PathResolver.MainSaveFilePath(key);
        var backup = PathResolver.BackupSaveFilePath(key);
        var old = PathResolver.OldSaveFilePath();
        var damaged = new List<string>();
        var failed = false;
        OldSaveToMoveAside = null;
        ClearStaleTemporaryFiles();
        AppData? save;

        if (TrySource(main, "Main failed ", TryLoadMainSave, damaged, ref failed, out save))
            return Loaded(save, damaged);
        if (TrySource(backup, "Backup failed ", TryLoadBackupSave, damaged, ref failed, out save))
            return Loaded(save, damaged);

        var histories = HistoryCopies(key);
        var oldExists = File.Exists(old);
        var oldTime = oldExists ? File.GetLastWriteTimeUtc(old) : DateTime.MinValue;
        foreach (var history in histories.Where(h => !oldExists || File.GetLastWriteTimeUtc(h) > oldTime))
        {
            if (TryHistory(history, ref failed, out save))
                return Loaded(save, damaged);
        }

        if (oldExists)
        {
            if (TryLoadOldSave(old, user.IsAuthenticated, out save))
                return Loaded(save, damaged);
            Failed("Old failed ", old, ref failed);
            foreach (var history in histories.Where(h => File.GetLastWriteTimeUtc(h) <= oldTime))
            {
                if (TryHistory(history, ref failed, out save))
                    return Loaded(save, damaged);
            }
        }

        Log.Info(failed
            ? "No copy of the saved document can be read (main file, backup, first-edition save, history): nothing is overwritten."
            : "No saved document yet: a new one is made.");
        Log.Info("Data " + (failed ? "True" : "False"));
        return failed ? null : CreateNewAsset();
    }

    /// <summary>The user's history copies, newest first.</summary>
    public static IReadOnlyList<string> HistoryCopies(string userKey)
    {
        if (!Directory.Exists(PathResolver.SavesHistoryFolderPath))
            return [];
        return Directory.GetFiles(PathResolver.SavesHistoryFolderPath, userKey + "_*.h")
            .Where(path => path.EndsWith(".h", StringComparison.Ordinal))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ThenByDescending(path => path, StringComparer.Ordinal)
            .ToArray();
    }

    public bool TryLoadMainSave(string path, out AppData? save) =>
        TryLoadSource("Main", "Failed to load main", out save, () => TryLoadSave(ParseObject(ReadText(path)), out var data, null) ? data : null);

    public bool TryLoadBackupSave(string path, out AppData? save) =>
        TryLoadSource("Backup", "Failed to load backup", out save, () => TryLoadSave(ReadEnciphered(path), out var data, null) ? data : null);

    public bool TryLoadHistorySave(string path, out AppData? save) =>
        TryLoadSource("History", "Failed to load history", out save, () => TryLoadSave(ReadEnciphered(path), out var data, null) ? data : null);

    /// <summary>
    /// The first edition's save. A signed-in player's file is only marked here; it is moved aside once its converted
    /// document is safely written, so a crash in between can't lose it.
    /// </summary>
    public bool TryLoadOldSave(string path, bool authenticated, out AppData? save)
    {
        var loaded = TryLoadSource("Old", "Failed to load old", out save, () =>
        {
            var content = _oldDataConvertor.GetContentV0Asset(ParseObject(ReadText(path)));
            return TryLoadSave(content, out var data, null) ? data : null;
        });
        if (loaded && authenticated)
            OldSaveToMoveAside = path;
        return loaded;
    }

    public bool TryLoadSave(JsonObject content, out AppData? save, AppDataMigrationParams? migrationParams)
    {
        ArgumentNullException.ThrowIfNull(content);
        save = null;
        try
        {
            save = LoadSave(content, migrationParams);
            return true;
        }
        catch (MigrationFailedException e)
        {
            Log.Exception(e);
            switch (e.Error)
            {
                case MigrationErrorKind.InvalidAsset:
                    Log.Error("Invalid asset");
                    break;
                case MigrationErrorKind.InvalidSchema:
                    Log.Error("Schema error");
                    CrashReporter.DefaultErrorHandler(e);
                    break;
                default:
                    CrashReporter.DefaultErrorHandler(e);
                    break;
            }

            return false;
        }
    }

    /// <summary>The document built from a JSON object, upgraded in place; failures propagate.</summary>
    public AppData LoadSave(JsonObject content, AppDataMigrationParams? migrationParams)
    {
        ArgumentNullException.ThrowIfNull(content);
        var schema = _migrationChain.MigrateAsset(content, migrationParams ?? new AppDataMigrationParams());
        var data = JsonNodeUtils.Deserialize<AppData>(content) ?? throw new InvalidDataException("The document is empty");
        if (data.CapRecordTexts())
            Log.Warning("A record text of the document was longer than any the game writes; it was cut");
        data.LinkSchema(schema);
        data.UpdateHash();
        return data;
    }

    /// <summary>A new player's document with the schema's defaults, linked and hashed.</summary>
    public AppData CreateNewAsset()
    {
        var document = _migrationChain.GetDefaultAsset(new AppDataMigrationParams(), out var schema);
        var data = JsonNodeUtils.Deserialize<AppData>(document) ?? throw new InvalidOperationException("The default document could not be read.");
        data.LinkSchema(schema);
        data.UpdateHash();
        return data;
    }

    /// <summary>A JSON text from the device or the server, refused when it repeats a member name.</summary>
    public static JsonObject ParseObject(string text) =>
        JsonNode.Parse(text, null, _documentOptions) as JsonObject ?? throw new InvalidDataException("The save is not a JSON object");

    private static bool TryLoadSource(string source, string failure, out AppData? save, Func<AppData?> load)
    {
        try
        {
            CrashReporter.Instance.SetKey("Save", source);
            save = load();
            return save != null;
        }
        catch (Exception e)
        {
            save = null;
            CrashReporter.DefaultErrorHandler(new InvalidDataException(failure, e));
            return false;
        }
    }

    /// <summary>The file's bytes as UTF-8, refused when they are not.</summary>
    private static string ReadText(string path) => _strictUtf8.GetString(ReadBytes(path));

    private JsonObject ReadEnciphered(string path) => ParseObject(Crypto.DecryptMsg(ReadBytes(path), _keys[2], _keys[0]));

    /// <summary>The file's bytes; a file larger than any document is refused before it is read.</summary>
    private static byte[] ReadBytes(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxSaveFileBytes)
            throw new InvalidDataException(Crypto.Format("The save file holds {0} bytes, more than any document", length));
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// One of the two files of the user's own: a file is tried; anything else at its path holds no document and
    /// is set aside at once, so the next write can put the file there.
    /// </summary>
    private static bool TrySource(string path, string failure, TryLoad load, List<string> damaged, ref bool failed, out AppData? save)
    {
        save = null;
        if (File.Exists(path))
        {
            if (load(path, out save))
                return true;
            Failed(failure, path, ref failed);
            damaged.Add(path);
            return false;
        }

        if (Path.Exists(path))
        {
            Log.Error(failure + path + " (not a file)");
            SetAside(path);
        }

        return false;
    }

    private bool TryHistory(string history, ref bool failed, out AppData? save)
    {
        if (TryLoadHistorySave(history, out save))
        {
            Log.Warning("Loaded the history copy " + Path.GetFileName(history));
            return true;
        }

        Failed("History failed ", history, ref failed);
        return false;
    }

    /// <summary>
    /// Temporary files of the safe writes that a crash left: the write they belonged to never replaced its target,
    /// so they hold nothing the next start needs, and a dated history copy's would stay for ever.
    /// </summary>
    private static void ClearStaleTemporaryFiles()
    {
        foreach (var folder in new[] { PathResolver.SavesFolderPath, PathResolver.SavesHistoryFolderPath })
        {
            try
            {
                if (!Directory.Exists(folder))
                    continue;
                foreach (var temporary in Directory.GetFiles(folder, "*.tmp"))
                    File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("A stale temporary save file could not be removed: " + e.Message);
            }
        }
    }

    private delegate bool TryLoad(string path, out AppData? save);

    private static void Failed(string message, string path, ref bool failed)
    {
        Log.Error(message + path);
        failed = true;
    }

    /// <summary>
    /// The damaged main and backup files of a load that a later source won would be overwritten by the next write:
    /// each is set aside first, for inspection.
    /// </summary>
    private static AppData Loaded(AppData? save, List<string> damaged)
    {
        foreach (var path in damaged)
            SetAside(path);
        return save!;
    }

    /// <summary>
    /// Moves what stands at a save path aside under a dated damaged name, byte for byte: a rename, which needs no
    /// read permission and works for a folder as well as a file. A failure is only logged.
    /// </summary>
    public static bool SetAside(string path)
    {
        try
        {
            var stamp = path + DamagedSuffix + SaveClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = stamp;
            for (var n = 2; Path.Exists(aside); n++)
                aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Directory.Exists(path) && !File.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            Log.Warning("Kept the damaged save copy as " + Path.GetFileName(aside));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The damaged save copy could not be kept: " + e.Message);
            return false;
        }
    }
}
