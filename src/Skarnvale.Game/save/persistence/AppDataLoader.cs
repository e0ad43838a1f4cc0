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
/// <item>the first edition's save;</item>
/// <item>the user's history copies, newest first;</item>
/// <item>a new document, only when none of these exists.</item>
/// </list>
/// A source that exists but can't be read, whatever the fault, is skipped; when none reads the answer is none and
/// nothing is written over the damaged files. A document of a newer version than this program knows stops the
/// load the same way, so that it is never read as valid or overwritten.
/// </summary>
public sealed partial class AppDataLoader
{
    public const string DamagedSuffix = ".damaged-";

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonDocumentOptions _documentOptions = new() { AllowDuplicateProperties = false };

    private readonly byte[][] _keys;
    private readonly OldDataConvertor _oldDataConvertor;
    private readonly AppDataMigrationChain _migrationChain;
    private bool _newerVersionFound;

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
        _newerVersionFound = false;
        OldSaveToMoveAside = null;
        AppData? save;

        if (File.Exists(main))
        {
            if (TryLoadMainSave(main, out save))
                return Loaded(save, damaged);
            Failed("Main failed ", main, ref failed);
            damaged.Add(main);
            if (_newerVersionFound)
                return NewerVersion();
        }

        if (File.Exists(backup))
        {
            if (TryLoadBackupSave(backup, out save))
                return Loaded(save, damaged);
            Failed("Backup failed ", backup, ref failed);
            damaged.Add(backup);
            if (_newerVersionFound)
                return NewerVersion();
        }

        if (File.Exists(old))
        {
            if (TryLoadOldSave(old, user.IsAuthenticated, out save))
                return Loaded(save, damaged);
            Failed("Old failed ", old, ref failed);
        }

        foreach (var history in HistoryCopies(key))
        {
            if (TryLoadHistorySave(history, out save))
            {
                Log.Warning("Loaded the history copy " + Path.GetFileName(history));
                return Loaded(save, damaged);
            }

            Failed("History failed ", history, ref failed);
            if (_newerVersionFound)
                return NewerVersion();
        }

        Log.Info(failed
            ? "No copy of the saved document can be read (main file, backup, first-edition save, history): nothing is overwritten."
            : "No saved document yet: a new one is made.");
        Log.Info("Data " + (failed ? "True" : "False"));
        return failed ? null : CreateNewAsset();
    }

    /// <summary>The user's history copies, newest first.</summary>
    public static IEnumerable<string> HistoryCopies(string userKey)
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
        var version = _migrationChain.GetMigrationIndex(content);
        if (version > LatestVersion)
        {
            _newerVersionFound = true;
            Log.Error(Crypto.Format("Saved version {0} is newer than this game knows ({1})", version, LatestVersion));
            return false;
        }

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
    private static string ReadText(string path) => _strictUtf8.GetString(File.ReadAllBytes(path));

    private JsonObject ReadEnciphered(string path) => ParseObject(Crypto.DecryptMsg(File.ReadAllBytes(path), _keys[2], _keys[0]));

    private static void Failed(string message, string path, ref bool failed)
    {
        Log.Error(message + path);
        failed = true;
    }

    private static AppData? NewerVersion()
    {
        Log.Info("Data True");
        return null;
    }

    /// <summary>
    /// The damaged main and backup files of a load that a later source won would be overwritten by the next write:
    /// each is copied aside first, for inspection.
    /// </summary>
    private static AppData Loaded(AppData? save, List<string> damaged)
    {
        foreach (var path in damaged)
        {
            try
            {
                var copy = path + DamagedSuffix + SaveClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                if (!File.Exists(copy))
                    FileUtils.SafeWriteBytes(copy, File.ReadAllBytes(path));
                Log.Warning("Kept the damaged save copy as " + Path.GetFileName(copy));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The damaged save copy could not be kept: " + e.Message);
            }
        }

        return save!;
    }
}
