/*
 * Keeps one signed-in player in memory and that player's achievement steps and best scores in
 * SQLite. Calls that take a callback hand their work to the fault script, and Answer passes the
 * finished task on, where a failed task is answered as a failure. The work takes the player from
 * RequirePlayer, so SignIn has to succeed first, and does its SQL in WithDatabase on a connection
 * of its own. Achievement updates also need a total given to Define for their id. _gate guards the
 * player and the totals, and is held just while they are read or changed.
 */
using Microsoft.Data.Sqlite;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The platform game services of a local profile: the player is the game-services player of
/// <see cref="LocalAccounts"/>, and sign-in refuses while the platform setting "GamesSignedOut" is true (to try the
/// sign-in gates). Achievements with their steps and the leaderboards live in <c>games.db</c> in the cloud folder,
/// so two data folders sharing that folder see one player's progress. The achievements' step totals are what the
/// platform's console would define (<see cref="Define"/>). Answers come from a worker thread when the fault script
/// says so, else on the calling thread; the screens raise <see cref="ScreenRequested"/> for an in-game overlay.
/// </summary>
public sealed class LocalGameServices : IGameServicesBackend
{
    public const string FileName = "games.db";
    public const string SignInOperation = "games.signIn";
    public const string IncrementOperation = "games.increment";
    public const string ProgressOperation = "games.progress";
    public const string LoadAchievementsOperation = "games.loadAchievements";
    public const string ScoreOperation = "games.score";
    public const string LoadScoreOperation = "games.loadScore";
    public const string SignedOutError = "Sign-in canceled";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS achievements (player TEXT NOT NULL, id TEXT NOT NULL, steps INTEGER NOT NULL, completed INTEGER NOT NULL, PRIMARY KEY (player, id));
        CREATE TABLE IF NOT EXISTS scores (player TEXT NOT NULL, leaderboard TEXT NOT NULL, score INTEGER NOT NULL, PRIMARY KEY (player, leaderboard));
        """;

    private readonly object _gate = new();
    private readonly FaultScript _faults;
    private readonly LocalAccounts _accounts;
    private readonly string _connectionString;
    /// <summary>
    /// Steps needed per achievement id; the totals live in memory and are not stored, so Define has
    /// to be called on each new instance.
    /// </summary>
    private readonly Dictionary<string, int> _totals = new(StringComparer.Ordinal);
    private string? _player;
    private bool _schemaReady;

    public LocalGameServices(string cloudFolder, LocalAccounts accounts, FaultScript faults, bool staySignedOut = false)
    {
        _faults = faults;
        _accounts = accounts;
        StaySignedOut = staySignedOut;
        Directory.CreateDirectory(cloudFolder);
        FilePath = Path.Combine(cloudFolder, FileName);
        _connectionString = SqliteFiles.ConnectionString(FilePath);
    }

    public string FilePath { get; }

    /// <summary>While true every sign-in is refused, as for a player who declines.</summary>
    public bool StaySignedOut { get; set; }

    public bool DebugLog { get; private set; }

    public bool Activated { get; private set; }

    /// <summary>The platform's screen the game asked for: "achievements" or "leaderboard".</summary>
    public event Action<string>? ScreenRequested;

    public bool IsSignedIn
    {
        get
        {
            lock (_gate)
                return _player != null;
        }
    }

    public string? PlayerId
    {
        get
        {
            lock (_gate)
                return _player;
        }
    }

    /// <summary>The achievements the console defines, with their total steps (1 for a one-step achievement).</summary>
    public void Define(IEnumerable<KeyValuePair<string, int>> totals)
    {
        lock (_gate)
        {
            // At least 1 is kept because ReadAchievements divides by the total, and Update with a
            // total of 0 would mark an achievement complete at 0 steps. Defining an id again
            // replaces its total; ids left out keep theirs.
            foreach (var (id, steps) in totals)
                _totals[id] = Math.Max(1, steps);
        }
    }

    /// <summary>
    /// The achievements' names as the console defines them, in the player's language (none: the id is shown).
    /// </summary>
    public Func<string, string?>? AchievementName { get; set; }

    /// <summary>Signs the player out, as the platform's own settings would.</summary>
    public void SignOut()
    {
        lock (_gate)
            _player = null;
    }

    public void SetDebugLog(bool on) => DebugLog = on;

    public void Activate() => Activated = true;

    public void SignIn(Action<bool, string?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        // The work's result is an error text, with null for success. The callback gets (true,
        // null) after a sign-in and (false, "Sign-in canceled") after a refusal; an empty scripted
        // text counts as that refusal too. For a failed task the message is taken from
        // InnerException because a task wraps what was thrown in an AggregateException.
        Answer(_faults.Run<string?>(SignInOperation, () =>
        {
            var player = StaySignedOut ? null : _accounts.GamesPlayerId;
            // A refusal stores null, so it also signs out a player who was signed in before.
            lock (_gate)
                _player = player;
            return player == null ? SignedOutError : null;
        }, value => value.Length == 0 ? SignedOutError : value), t => answer(t.IsCompletedSuccessfully && t.Result == null,
            t.IsCompletedSuccessfully ? t.Result : t.Exception?.InnerException?.Message));
    }

    public void IncrementAchievement(string id, int steps, Action<bool> answer) =>
        Answer(_faults.Run(IncrementOperation, () => Update(id, current => current + Math.Max(0, steps))), t => answer(Ok(t)));

    public void ReportProgress(string id, double percent, Action<bool> answer) =>
        Answer(_faults.Run(ProgressOperation, () => Update(id, current =>
        {
            // The percentage is turned into whole steps, rounded down: 50 percent of a 3-step
            // achievement gives 1, and 99 percent gives 2. A one-step achievement stays at 0 until
            // 100 is reported. Max keeps a lower report from taking steps away.
            var total = Total(id);
            return percent >= 100 ? total : Math.Max(current, (long)Math.Floor(Math.Max(0, percent) / 100 * total));
        })), t => answer(Ok(t)));

    /// <summary>
    /// null answers any failure, and any scripted value as well; an empty list means that no
    /// achievement is defined.
    /// </summary>
    public void LoadAchievements(Action<IReadOnlyList<PlatformAchievement>?> answer) =>
        Answer(_faults.Run<IReadOnlyList<PlatformAchievement>?>(LoadAchievementsOperation, ReadAchievements, _ => null),
            t => answer(t.IsCompletedSuccessfully ? t.Result : null));

    public void ReportScore(long score, string leaderboardId, Action<bool> answer) =>
        Answer(_faults.Run(ScoreOperation, () =>
        {
            var player = RequirePlayer();
            WithDatabase(connection =>
            {
                using var command = connection.CreateCommand();
                // The row keeps the higher score: with 500 stored, a report of 300 leaves 500. The
                // answer is still true, as it tells that the report was handled, not that it was a
                // new best.
                command.CommandText = """
                    INSERT INTO scores (player, leaderboard, score) VALUES ($p, $l, $s)
                    ON CONFLICT (player, leaderboard) DO UPDATE SET score = MAX(score, excluded.score)
                    """;
                command.Parameters.AddWithValue("$p", player);
                command.Parameters.AddWithValue("$l", leaderboardId);
                command.Parameters.AddWithValue("$s", score);
                command.ExecuteNonQuery();
            });
            return true;
        }), t => answer(Ok(t)));

    public void LoadPlayerScore(string leaderboardId, Action<LeaderboardScore> answer) =>
        Answer(_faults.Run(LoadScoreOperation, () =>
        {
            var player = RequirePlayer();
            // Stays null when there is no row, so a player without a score gets (true, null),
            // while a failure or a scripted value gives (false, null).
            long? score = null;
            WithDatabase(connection =>
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT score FROM scores WHERE player = $p AND leaderboard = $l";
                command.Parameters.AddWithValue("$p", player);
                command.Parameters.AddWithValue("$l", leaderboardId);
                if (command.ExecuteScalar() is long stored)
                    score = stored;
            });
            return new LeaderboardScore(true, score);
        }, _ => new LeaderboardScore(false, null)), t => answer(t.IsCompletedSuccessfully ? t.Result : new LeaderboardScore(false, null)));

    /// <summary>The player's achievements as they stand, for the overlay and tests.</summary>
    public IReadOnlyList<PlatformAchievement> ReadAchievementsNow() => ReadAchievements() ?? [];

    /// <summary>The player's best score per leaderboard.</summary>
    public IReadOnlyList<KeyValuePair<string, long>> Scores()
    {
        // This read bypasses the fault script, so a signed-out player or a storage error throws
        // PlatformFaultException at the caller instead of giving a failed answer.
        var player = RequirePlayer();
        var scores = new List<KeyValuePair<string, long>>();
        WithDatabase(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT leaderboard, score FROM scores WHERE player = $p ORDER BY leaderboard";
            command.Parameters.AddWithValue("$p", player);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                scores.Add(new KeyValuePair<string, long>(reader.GetString(0), reader.GetInt64(1)));
        });
        return scores;
    }

    /// <summary>The player's steps of one achievement (0 when none were reported).</summary>
    public long StepsOf(string id)
    {
        var player = RequirePlayer();
        long steps = 0;
        WithDatabase(connection => steps = ReadSteps(connection, player, id));
        return steps;
    }

    public void ShowAchievementsUI() => ScreenRequested?.Invoke("achievements");

    public void ShowLeaderboardUI() => ScreenRequested?.Invoke("leaderboard");

    /// <summary>
    /// Result is read after the success check because it would throw for a failed or canceled task.
    /// </summary>
    private static bool Ok(Task<bool> task) => task.IsCompletedSuccessfully && task.Result;

    /// <summary>The answer runs where the work ended: on the caller's thread, or on the worker the script chose.</summary>
    private static void Answer<T>(Task<T> work, Action<Task<T>> answer) =>
        work.ContinueWith(answer, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>
    /// Reads the player once; the callers keep the value, so a sign-out during their work doesn't
    /// change whose rows they use.
    /// </summary>
    private string RequirePlayer() => PlayerId ?? throw new PlatformFaultException("The game services are not signed in.");

    private long Total(string id)
    {
        lock (_gate)
            return _totals.TryGetValue(id, out var total) ? total : throw new PlatformFaultException("No achievement '" + id + "' is defined.");
    }

    private bool Update(string id, Func<long, long> next)
    {
        var player = RequirePlayer();
        var total = Total(id);
        WithDatabase(connection =>
        {
            // Read and write share one transaction, so two processes on the same file can't both
            // add to the same old count and lose a step.
            using var transaction = connection.BeginTransaction();
            // The clamp holds the steps between 0 and the total: at 4 of 5, adding 3 stores 5 and
            // sets completed to 1.
            var steps = Math.Clamp(next(ReadSteps(connection, player, id)), 0, total);
            using var write = connection.CreateCommand();
            write.CommandText = """
                INSERT INTO achievements (player, id, steps, completed) VALUES ($p, $i, $s, $c)
                ON CONFLICT (player, id) DO UPDATE SET steps = excluded.steps, completed = excluded.completed
                """;
            write.Parameters.AddWithValue("$p", player);
            write.Parameters.AddWithValue("$i", id);
            write.Parameters.AddWithValue("$s", steps);
            write.Parameters.AddWithValue("$c", steps >= total ? 1 : 0);
            write.ExecuteNonQuery();
            transaction.Commit();
        });
        return true;
    }

    private static long ReadSteps(SqliteConnection connection, string player, string id)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT steps FROM achievements WHERE player = $p AND id = $i";
        read.Parameters.AddWithValue("$p", player);
        read.Parameters.AddWithValue("$i", id);
        // SQLite integers arrive as long; a missing row gives null, which counts as 0 steps.
        return read.ExecuteScalar() is long stored ? stored : 0;
    }

    private IReadOnlyList<PlatformAchievement>? ReadAchievements()
    {
        var player = RequirePlayer();
        Dictionary<string, int> totals;
        // A copy is taken so that the lock isn't held during the query and a Define from another
        // thread can't disturb the loop below.
        lock (_gate)
            totals = new Dictionary<string, int>(_totals, StringComparer.Ordinal);
        var steps = new Dictionary<string, (long Steps, bool Completed)>(StringComparer.Ordinal);
        WithDatabase(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, steps, completed FROM achievements WHERE player = $p";
            command.Parameters.AddWithValue("$p", player);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                steps[reader.GetString(0)] = (reader.GetInt64(1), reader.GetInt64(2) != 0);
        });
        // The list is built from the defined totals: a defined id without a row shows 0 percent
        // and not completed, and a row whose id isn't defined is left out.
        return totals.Select(pair =>
        {
            var (done, completed) = steps.GetValueOrDefault(pair.Key);
            // 2 steps of 3 give about 66.7. Min matters when a total was lowered later: 5 stored
            // steps of 4 would be 125 percent.
            return new PlatformAchievement(pair.Key, completed, Math.Min(100.0, done * 100.0 / pair.Value));
        }).ToArray();
    }

    private void WithDatabase(Action<SqliteConnection> work)
    {
        try
        {
            using var connection = new SqliteConnection(_connectionString);
            connection.Open();
            // The flag is set once the tables exist, so a failed creation is tried again at the
            // next call; a repeated creation changes nothing because of IF NOT EXISTS.
            if (!_schemaReady)
            {
                using var create = connection.CreateCommand();
                create.CommandText = Schema;
                create.ExecuteNonQuery();
                _schemaReady = true;
            }

            // A SqliteException from the work is reported as a storage failure too; others, such
            // as the PlatformFaultException from Total, pass through unchanged.
            work(connection);
        }
        catch (SqliteException e)
        {
            Log.Error("The game services' file '" + FilePath + "' can't be used (" + e.Message + ").");
            throw new PlatformFaultException("The game services' storage failed.", e);
        }
    }
}
