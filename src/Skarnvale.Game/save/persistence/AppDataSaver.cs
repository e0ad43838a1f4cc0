using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.GameStateTracker;
using SkarnvaleOnECS.GameStateTracker.Entries;
using SkarnvaleOnECS.Security;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.Wrappers;
using SkarnvaleOnECS.Utils;
using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>
/// Writes the saves provider's current document under its current user. One write, in order: the plain main file,
/// the enciphered backup, at most once a minute the day's enciphered history copy, a journal entry and the upload
/// of the backup for a signed-in player; each file through the one safe write, so a crash leaves the old or the new
/// complete file. When to write:
/// <list type="bullet">
/// <item>an ordinary request is written by the loop, 15 s of real time after the latest one;</item>
/// <item>an important change 2 s after the latest one, the sixth postponed one at once;</item>
/// <item>a forced write at once (focus changes, quit, a change of user).</item>
/// </list>
/// Each step of a write goes on when an earlier one failed, and each step's failure is reported once, until it
/// writes again. Anything that is not a file where a save file goes is set aside first, and a damaged history copy
/// of the day too; a history copy holding a later document than the one written is left as it is. A write that
/// fails leaves the document marked, so the next loop tries again. Main thread only.
/// </summary>
public sealed class AppDataSaver
{
    public const float SaveLoopDelay = 15f;
    public const float ImportantDelay = 2f;
    public const int ImportantTriesLimit = 5;
    public const float HistoryInterval = 60f;
    public const float LoopStartGrace = 30f;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[][] _keys;
    private readonly SavesProvider _savesProvider;
    private readonly IRemoteStorageService _remoteStorageService;
    private bool _shouldBeSaved;
    private float _writeTime;
    private SafeRoutine _saveLoop;
    private DelayedUpdater _importantWrite;
    private bool _storeMissingLogged;
    private string? _oldSaveToMoveAside;
    private readonly HashSet<string> _failingSteps = new(StringComparer.Ordinal);

    public AppDataSaver(ScriptBehaviour host, SavesProvider savesProvider, IRemoteStorageService remoteStorageService)
    {
        ArgumentNullException.ThrowIfNull(host);
        _savesProvider = savesProvider ?? throw new ArgumentNullException(nameof(savesProvider));
        _remoteStorageService = remoteStorageService ?? throw new ArgumentNullException(nameof(remoteStorageService));
        _keys = SaveKeys.Keys;
        _saveLoop = new SafeRoutine(host);
        _importantWrite = new DelayedUpdater(host, ImportantDelay, ImportantTriesLimit, ForceWrite);
    }

    /// <summary>A change the loop has not written yet, or a write that failed and waits for the next try.</summary>
    public bool HasUnsavedChanges => _shouldBeSaved;

    /// <summary>Real time when the last write attempt ended; 0 before the first.</summary>
    public float WriteTime => _writeTime;

    /// <summary>Whether the last write attempt reached every file.</summary>
    public bool LastWriteSucceeded { get; private set; }

    public void StartSaveLoop() => _saveLoop.Start(SaveLoop());

    /// <summary>An ordinary request: written by the loop 15 s after the latest one.</summary>
    public void Save()
    {
        if (!_saveLoop.IsRunning && Time.RealtimeSinceStartup <= _writeTime + LoopStartGrace)
        {
            _shouldBeSaved = true;
            return;
        }

        _saveLoop.Start(SaveLoop());
        _shouldBeSaved = true;
    }

    public void ImportantSave() => _importantWrite.Update();

    /// <summary>The first edition's save is moved aside after the next main write that succeeds.</summary>
    public void MoveOldSaveAsideAfterWrite(string path) => _oldSaveToMoveAside = path;

    public void ForceWrite()
    {
        try
        {
            _shouldBeSaved = false;
            LastWriteSucceeded = false;
            if (!_savesProvider.IsLoaded)
            {
                CrashReporter.Instance.Log("Data is null, can't save");
                return;
            }

            var data = _savesProvider.Data;
            var key = PathResolver.UserFileName(_savesProvider.User);
            var main = PathResolver.MainSaveFilePath(key);
            var backup = PathResolver.BackupSaveFilePath(key);
            var history = PathResolver.HistorySaveFilePath(key);
            if (!_savesProvider.IsDataValid)
            {
                // The document itself stays out of the report: it is the player's whole save.
                CrashReporter.Instance.LogException(new InvalidDataException("Invalid data, can't save: " + Describe(data)));
                return;
            }

            var serialized = Serialize(data);
            var enciphered = Encipher(serialized);
            var written = Step("main file", () =>
            {
                WriteFile(main, _utf8.GetBytes(serialized));
                MoveOldSaveAside();
            });
            written &= Step("backup", () => WriteFile(backup, enciphered));
            if (HistoryDue)
                written &= Step("history copy", () => WriteHistory(history, enciphered, data.LastChange));
            written &= Step("journal entry", () => RecordSave(data));
            written &= Step("upload", SaveToRemoteStorage);
            LastWriteSucceeded = written;
            if (!written)
                _shouldBeSaved = true;

            _writeTime = Time.RealtimeSinceStartup;
        }
        catch (Exception e)
        {
            CrashReporter.Instance.LogException(e);
        }
    }

    public void SaveMain(string path, AppData data) => WriteFile(path, _utf8.GetBytes(Serialize(data)));

    /// <summary>The backup and, at most once a minute, the day's history copy, both of the same ciphertext.</summary>
    public void SaveBackup(string path, string historyPath, AppData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var enciphered = Encipher(Serialize(data));
        WriteFile(path, enciphered);
        if (HistoryDue)
            WriteHistory(historyPath, enciphered, data.LastChange);
    }

    /// <summary>An enciphered copy of a document beside the history copies; a failure propagates.</summary>
    public void SaveCopy(string path, AppData data) => WriteFile(path, Encipher(Serialize(data)));

    /// <summary>Starts the upload of a signed-in player's backup and returns at once; failures are only reported.</summary>
    public void SaveToRemoteStorage()
    {
        var user = _savesProvider.User;
        if (!user.IsAuthenticated)
            return;
        var saves = _remoteStorageService.UserSaves;
        if (saves == null)
        {
            if (!_storeMissingLogged)
                Log.Warning("The cloud document store is not there: save backups are not uploaded");
            _storeMissingLogged = true;
            return;
        }

        _ = Upload(saves, user.Id, _savesProvider.Data);
    }

    public static string Serialize(AppData data) => JsonSerializer.Serialize(data, JsonNodeUtils.Options);

    /// <summary>What a report may carry of a document: its version, change time and hash, never its values.</summary>
    public static string Describe(AppData data) =>
        Crypto.Format("version {0}, last change {1:O}, hash {2}", data.AssetVersion, data.LastChange, data.Id ?? "none");

    private static async Task Upload(UserSaves saves, string userId, AppData data)
    {
        try
        {
            await saves.SaveAppData(userId, data);
        }
        catch (Exception e)
        {
            CrashReporter.DefaultErrorHandler(e);
        }
    }

    // The day's history copy is written at most once a minute.
    private bool HistoryDue => Time.RealtimeSinceStartup > _writeTime + HistoryInterval;

    private byte[] Encipher(string serialized) => Crypto.EncryptBytes(_utf8.GetBytes(serialized), _keys[2], _keys[0]);

    /// <summary>
    /// One step of a write in its own guard, so the later steps still run. A failure is logged the first time only;
    /// the step's next success says it writes again.
    /// </summary>
    private bool Step(string name, Action step)
    {
        try
        {
            step();
            if (_failingSteps.Remove(name))
                Log.Info("The " + name + " is written again");
            return true;
        }
        catch (Exception e)
        {
            if (_failingSteps.Add(name))
                Log.Exception(new IOException("The " + name + " can't be written; the other steps go on", e));
            return false;
        }
    }

    /// <summary>The safe write, after setting aside a folder (or anything not a file) that stands at the path.</summary>
    private static void WriteFile(string path, byte[] content)
    {
        if (Path.Exists(path) && !File.Exists(path))
            AppDataLoader.SetAside(path);
        FileUtils.SafeWriteBytes(path, content);
    }

    /// <summary>
    /// The day's history copy. One that holds a later document (another launch of the day wrote it, or this one
    /// loaded an older source) stays; one that can't be read is set aside before it is replaced.
    /// </summary>
    private void WriteHistory(string path, byte[] enciphered, DateTimeOffset lastChange)
    {
        if (File.Exists(path))
        {
            DateTimeOffset? held;
            try
            {
                held = HeldLastChange(path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                held = null;
            }

            if (held == null)
                AppDataLoader.SetAside(path);
            else if (held > lastChange)
                return;
        }

        WriteFile(path, enciphered);
    }

    /// <summary>The last change of the document an enciphered copy holds; none when it is no document.</summary>
    private DateTimeOffset? HeldLastChange(string path)
    {
        var info = new FileInfo(path);
        if (info.Length > AppDataLoader.MaxSaveFileBytes)
            return null;
        var document = AppDataLoader.ParseObject(Crypto.DecryptMsg(File.ReadAllBytes(path), _keys[2], _keys[0]));
        return document["LastChange"] is JsonValue value ? value.Deserialize<DateTimeOffset>(JsonNodeUtils.Options) : null;
    }

    private IEnumerator SaveLoop()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(SaveLoopDelay);
            if (_shouldBeSaved)
                ForceWrite();
        }
    }

    private static void RecordSave(AppData data)
    {
        var tracker = Context.Global.GetIfExists<GameStateTrackerService>();
        if (tracker is not { IsTracking: true })
            return;
        tracker.RecordEntry(StateEntry.Construct("Save", data, DataSnapshotEntry.Of(data, DataSnapshotEntry.Save)));
    }

    /// <summary>Best effort: a first-edition save that can't be moved stays, and the converted document is kept.</summary>
    private void MoveOldSaveAside()
    {
        if (_oldSaveToMoveAside is not { } old)
            return;
        _oldSaveToMoveAside = null;
        try
        {
            if (!File.Exists(old))
                return;
            var target = old + ".backup";
            if (File.Exists(target))
                target += "-" + SaveClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            File.Move(old, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The first-edition save could not be moved aside: " + e.Message);
        }
    }
}
