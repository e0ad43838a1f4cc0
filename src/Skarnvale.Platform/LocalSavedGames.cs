/*
 * Keeps one JSON file per player and snapshot name, with room in it for one staged rival version.
 * List, open and read go through Answer, which takes a fault step, checks the sign-in and turns
 * exceptions into statuses; Commit does this itself around CommitNow. A caller opens a name, gets
 * an info with a revision and hands that info back to commit, where the revision shows whether the
 * file has moved on. A manual conflict goes out as a Conflict object, whose choice returns through
 * Resolve to OpenNow. Snapshot files are read and written under one static lock, and callbacks run
 * outside it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The platform's saved games as files in the cloud folder, <c>snapshots/&lt;player key&gt;/&lt;name&gt;.json</c>,
/// each with its bytes, its last change and a revision. A commit made on a revision that another device has since
/// replaced (or one the fault script answers "conflict") is staged beside the stored version: the next open with
/// manual resolution hands both to the caller, an open with automatic resolution keeps the later one. Every
/// request needs a signed-in player. A scripted failure answers its status: "throw" is an internal error, an
/// "answer" names the status.
/// </summary>
public sealed partial class LocalSavedGames : ISavedGamesBackend
{
    public const string FolderName = "snapshots";
    public const string ListOperation = "savedGames.list";
    public const string OpenOperation = "savedGames.open";
    public const string ReadOperation = "savedGames.read";
    public const string CommitOperation = "savedGames.commit";
    public const string ConflictAnswer = "conflict";

    // Devices of one test process share the files, so one lock serves every instance.
    private static readonly object _files = new();

    private readonly FaultScript _faults;
    private readonly IGameServicesBackend _games;
    private readonly string _root;

    /// <summary>
    /// The player's folder is not worked out here: PlayerFolder reads the current PlayerId on each
    /// call, so a change of account takes effect with the next request.
    /// </summary>
    public LocalSavedGames(string cloudFolder, IGameServicesBackend games, FaultScript faults)
    {
        _faults = faults;
        _games = games;
        _root = Path.Combine(cloudFolder, FolderName);
    }

    /// <summary>Where "now" comes from, for the snapshots' last changes.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public void ListAll(Action<SavedGameStatus, IReadOnlyList<SavedGameInfo>> answer) =>
        Answer(ListOperation, () =>
        {
            // A player who has saved nothing has no folder yet, because Write creates it; that is
            // a successful empty list, not an error.
            var folder = PlayerFolder();
            if (!Directory.Exists(folder))
                return (SavedGameStatus.Success, (IReadOnlyList<SavedGameInfo>)[]);
            lock (_files)
            {
                // Sorting the paths ordinally gives a stable order, and OfType drops the nulls of
                // files for which Read returns nothing.
                var list = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
                    .Select(path => Read(path)?.Info).OfType<SavedGameInfo>().ToArray();
                return (SavedGameStatus.Success, (IReadOnlyList<SavedGameInfo>)list);
            }
        }, status => answer(status, []), result => answer(result.Item1, result.Item2));

    /// <summary>
    /// OpenNow calls answer itself, because with a manual conflict the answer has to wait until the
    /// caller resolves it. The done callback is therefore empty and OpenNow's return value is
    /// unused.
    /// </summary>
    public void Open(string name, bool manualResolution, Action<ISavedGameConflict>? conflict, Action<SavedGameStatus, SavedGameInfo?> answer) =>
        Answer(OpenOperation, () => OpenNow(name, manualResolution, conflict, answer), status => answer(status, null), _ => { });

    public void ReadBytes(SavedGameInfo snapshot, Action<SavedGameStatus, byte[]?> answer) =>
        Answer(ReadOperation, () =>
        {
            lock (_files)
            {
                // The bytes are looked up by name, so they are those stored now, even if the file
                // has gained a revision since the info was handed out. A snapshot that was opened
                // but never committed has no file and reads as an empty array with Success.
                var stored = Read(PathOf(snapshot.Name));
                return (SavedGameStatus.Success, stored?.Data ?? []);
            }
        }, status => answer(status, null), result => answer(result.Item1, result.Item2));

    public void Commit(SavedGameInfo snapshot, byte[] data, Action<SavedGameStatus, SavedGameInfo?> answer)
    {
        var step = _faults.Take(CommitOperation);
        // The conflict answer has to be recognised before Failed is asked, since Failed turns
        // every Answer step into a failure status. The commit then goes ahead with staging forced.
        var stage = step.Kind == FaultKind.Answer && step.Value == ConflictAnswer;
        if (!stage && Failed(step) is { } failed)
        {
            answer(failed, null);
            return;
        }

        SavedGameInfo? result;
        try
        {
            result = CommitNow(snapshot, data, stage);
        }
        catch (PlatformFaultException)
        {
            answer(SavedGameStatus.AuthenticationError, null);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            answer(SavedGameStatus.InternalError, null);
            return;
        }

        // The answer is given outside the try, so an exception thrown by the caller's callback is
        // not mistaken for a failed write and answered twice. A commit that was staged as a
        // conflict also ends here as Success.
        answer(SavedGameStatus.Success, result);
    }

    /// <summary>Stages a second version of a snapshot, as a commit from another device's older revision would.</summary>
    public void StageConflict(string name, byte[] data, DateTimeOffset lastModified)
    {
        lock (_files)
        {
            var path = PathOf(name);
            // With nothing stored yet, an empty version at revision 0 is made up to be the other
            // side of the conflict. An existing version keeps its data and revision, and an
            // earlier staged version is replaced.
            var stored = Read(path) ?? new Stored(new SavedGameInfo(name, lastModified, 0), [], null);
            Write(path, stored with { Conflict = new Stored(new SavedGameInfo(name, lastModified, stored.Info.Revision), data, null) });
        }
    }

    /// <summary>The stored bytes of a snapshot (none when it does not exist); for tests and the operator.</summary>
    public byte[]? Peek(string name)
    {
        lock (_files)
            return Read(PathOf(name))?.Data;
    }

    private (SavedGameStatus, SavedGameInfo?) OpenNow(string name, bool manual, Action<ISavedGameConflict>? onConflict, Action<SavedGameStatus, SavedGameInfo?> answer)
    {
        Stored? stored;
        lock (_files)
        {
            var path = PathOf(name);
            stored = Read(path);
            // Manual resolution needs a handler as well; without one the open resolves
            // automatically. A conflict that survives this block therefore implies that onConflict
            // is not null, which the call below relies on.
            if (stored?.Conflict is { } staged && !(manual && onConflict != null))
            {
                // Automatic resolution keeps the most recently saved version.
                var keep = staged.Info.LastModified > stored.Info.LastModified ? staged : stored;
                // The revision goes up whichever version wins, so a commit still based on the old
                // one is noticed: stored at 3 becomes 4, and a later commit made on 3 is staged.
                // On equal times the stored version wins.
                stored = new Stored(keep.Info with { Revision = stored.Info.Revision + 1 }, keep.Data, null);
                Write(path, stored);
            }
        }

        if (stored?.Conflict is { } conflict)
        {
            onConflict!(new Conflict(this, stored, conflict, manual, onConflict, answer));
            return default;
        }

        // Opening a missing snapshot writes nothing and hands out revision 0. If another device
        // creates the file at revision 1 first, the commit made on 0 no longer matches and is
        // staged.
        var info = stored?.Info ?? new SavedGameInfo(name, Clock.GetUtcNow(), 0);
        answer(SavedGameStatus.Success, info);
        return default;
    }

    private SavedGameInfo CommitNow(SavedGameInfo snapshot, byte[] data, bool stage)
    {
        lock (_files)
        {
            var path = PathOf(snapshot.Name);
            var stored = Read(path);
            var now = Clock.GetUtcNow();
            var current = stored?.Info.Revision ?? 0;
            // With revision 3 stored, a commit made on 2 leaves revision 3 in place and is staged
            // beside it, and the caller gets the stored info back. A commit made on 3 becomes
            // revision 4. The first commit of a name has nothing to conflict with, so it is stored
            // as revision 1 even when staging was asked for.
            if (stored != null && (stage || current != snapshot.Revision))
            {
                // Made on an older revision: the platform keeps both until someone resolves.
                Write(path, stored with { Conflict = new Stored(new SavedGameInfo(snapshot.Name, now, current), data, null) });
                return stored.Info;
            }

            var info = new SavedGameInfo(snapshot.Name, now, current + 1);
            Write(path, new Stored(info, data, null));
            return info;
        }
    }

    private void Resolve(Stored stored, Stored chosen, byte[] data, bool manual, Action<ISavedGameConflict>? onConflict, Action<SavedGameStatus, SavedGameInfo?> answer)
    {
        lock (_files)
        {
            var path = PathOf(stored.Info.Name);
            // The file is read again because another device may have written between the open and
            // the choice. A staged version no later than the one just resolved is that same one or
            // older and is dropped; a later one is kept. The new revision counts from the file,
            // not from the version the caller saw.
            var now = Read(path);
            // A further version staged meanwhile stays a conflict for the answer to the open.
            var further = now?.Conflict is { } pending && pending.Info.LastModified > stored.Conflict!.Info.LastModified ? pending : null;
            Write(path, new Stored(chosen.Info with { Revision = (now?.Info.Revision ?? 0) + 1 }, data, further));
        }

        // Opening again gives the original open its answer: Success with the resolved info, or
        // another conflict if a further version was kept.
        OpenNow(stored.Info.Name, manual, onConflict, answer);
    }

    /// <summary>
    /// Scripted failures are answered at once on the calling thread, before the sign-in is checked.
    /// Otherwise the work runs on the caller's thread, or through OnWorker for a Worker step, and
    /// the callbacks run wherever the work did.
    /// </summary>
    private void Answer<T>(string operation, Func<T> work, Action<SavedGameStatus> failed, Action<T> done)
    {
        var step = _faults.Take(operation);
        if (Failed(step) is { } status)
        {
            failed(status);
            return;
        }

        void Run()
        {
            T result;
            try
            {
                if (!_games.IsSignedIn)
                    throw new PlatformFaultException("Not signed in.");
                result = work();
            }
            catch (PlatformFaultException)
            {
                failed(SavedGameStatus.AuthenticationError);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed(SavedGameStatus.InternalError);
                return;
            }

            done(result);
        }

        if (step.Kind == FaultKind.Worker)
            _faults.OnWorker(Run);
        else
            Run();
    }

    /// <summary>
    /// Null means the request may go ahead. A Never step is answered as a timeout instead of
    /// staying silent, and an Answer naming Success or an unknown status counts as an internal
    /// error, so an Answer step cannot pass for a normal run here.
    /// </summary>
    private static SavedGameStatus? Failed(FaultStep step) => step.Kind switch
    {
        FaultKind.Throw => SavedGameStatus.InternalError,
        FaultKind.Never => SavedGameStatus.TimeoutError,
        FaultKind.Answer => Enum.TryParse<SavedGameStatus>(step.Value, out var status) && status != SavedGameStatus.Success
            ? status
            : SavedGameStatus.InternalError,
        _ => null,
    };

    private string PlayerFolder()
    {
        // Keeps the first 32 of the digest's 64 hex digits. The same player id gives the same
        // folder on every device that shares the cloud folder.
        var player = _games.PlayerId ?? throw new PlatformFaultException("Not signed in.");
        // The player's id reaches the file system only as a digest.
        return Path.Combine(_root, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(player)))[..32].ToLowerInvariant());
    }

    private string PathOf(string name)
    {
        // Dots and slashes do not match, so a name such as "../x" cannot lead out of the player's
        // folder. The exception is the same type as for a missing sign-in, so Answer and Commit
        // report both as AuthenticationError.
        if (!NamePattern().IsMatch(name))
            throw new PlatformFaultException("The snapshot name '" + name + "' is not allowed.");
        return Path.Combine(PlayerFolder(), name + ".json");
    }

    private static Stored? Read(string path)
    {
        var root = StandInFile.ReadObject(path, "saved game");
        return root == null ? null : Stored.From(root);
    }

    private static void Write(string path, Stored stored)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        StandInFile.Write(path, stored.ToJson());
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,100}$")]
    private static partial Regex NamePattern();

    /// <summary>
    /// The content of one snapshot file. Conflict holds the staged rival, which is itself created
    /// without a conflict, so the nesting written here is one level deep.
    /// </summary>
    private sealed record Stored(SavedGameInfo Info, byte[] Data, Stored? Conflict)
    {
        /// <summary>
        /// The "O" format keeps the full precision and the offset of the time, which the
        /// later-version comparisons depend on after a round trip through From.
        /// </summary>
        public JsonObject ToJson() => new()
        {
            ["Name"] = Info.Name,
            ["LastModified"] = Info.LastModified.ToString("O"),
            ["Revision"] = Info.Revision,
            ["Data"] = Convert.ToBase64String(Data),
            ["Conflict"] = Conflict?.ToJson(),
        };

        public static Stored From(JsonObject root)
        {
            var info = new SavedGameInfo(
                root["Name"]!.GetValue<string>(),
                DateTimeOffset.Parse(root["LastModified"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture),
                root["Revision"]!.GetValue<long>());
            var conflict = root["Conflict"] is JsonObject staged ? From(staged) : null;
            return new Stored(info, Convert.FromBase64String(root["Data"]?.GetValue<string>() ?? string.Empty), conflict);
        }
    }

    /// <summary>
    /// Holds both versions as they were at the open, together with the open's callbacks, so that
    /// the choice can finish that open. Nothing is written until a version is chosen.
    /// </summary>
    private sealed class Conflict(
        LocalSavedGames owner, Stored stored, Stored staged, bool manual, Action<ISavedGameConflict>? onConflict,
        Action<SavedGameStatus, SavedGameInfo?> answer) : ISavedGameConflict
    {
        private int _resolved;

        public SavedGameInfo Original => stored.Info;

        public byte[] OriginalData => stored.Data;

        public SavedGameInfo Unmerged => staged.Info;

        public byte[] UnmergedData => staged.Data;

        public void ChooseVersion(SavedGameInfo version) => Finish(version, null);

        public void Resolve(SavedGameInfo version, byte[] data) => Finish(version, data ?? throw new ArgumentNullException(nameof(data)));

        private void Finish(SavedGameInfo version, byte[]? data)
        {
            // Versions are told apart by reference, so the caller must pass back the very object
            // got from Original or Unmerged; a copy with equal values is refused. This check comes
            // before the flag is set, so a wrong argument does not use up the one resolution.
            var chosen = ReferenceEquals(version, Original) ? stored
                : ReferenceEquals(version, Unmerged) ? staged
                : throw new ArgumentException("The version is neither of this conflict's two.", nameof(version));
            // The atomic exchange lets just one caller through, even when two threads choose at
            // the same time.
            if (Interlocked.Exchange(ref _resolved, 1) != 0)
                throw new InvalidOperationException("The conflict is already resolved.");
            // ChooseVersion passes no data and keeps the chosen version's own bytes. Resolve
            // stores the merged bytes under the chosen version's name and time.
            owner.Resolve(stored, chosen, data ?? chosen.Data, manual, onConflict, answer);
        }
    }
}
