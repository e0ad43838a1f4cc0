using System.Globalization;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices;

/// <summary>
/// The platform game services: sign-in, the achievements with their progress kept locally too, the leaderboards
/// with a local best per leaderboard, and the platform's screens. Signed out, every achievement, score and screen
/// call does nothing; the local bests still work.
/// <para>Achievement progress reaches the platform cumulatively: the stages of every run are added up locally and
/// the platform gets the difference between the steps they are worth and the steps it already has, so runs too short
/// for one step still count. A load keeps the larger of the local and the platform's progress.</para>
/// Platform answers are taken on the main thread (posted there when they come from elsewhere).
/// </summary>
public sealed class GameServicesWrapper : LazyComponent
{
    public const string NotAvailableError = "Game services are not available";

    /// <summary>An achievement of more stages is kept on the platform on this many steps.</summary>
    public const int PlatformStepsLimit = 10000;

    private const string StagesSuffix = ".stages";
    private const string StepsSuffix = ".steps";

    private Dictionary<LeaderboardNames, Leaderboard>? _leaderboardsMap;
    private Dictionary<AchievementNames, Achievement>? _achievementsMap;
    private Dictionary<string, Achievement>? _achievementsPlatformIdMap;
    private Action? _achievementsUpdated;

    /// <summary>The leaderboards (set in the scene).</summary>
    public Leaderboard[] LeaderboardAssets { get; set; } = AchievementTable.Leaderboards();

    /// <summary>The achievements with their rules (set in the scene).</summary>
    public Achievement[] AchievementAssets { get; set; } = AchievementTable.Achievements();

    /// <summary>Raised after every change of achievement progress; safe to subscribe from any thread.</summary>
    public event Action AchievementsUpdated
    {
        add => Swap(ref _achievementsUpdated, value, true);
        remove => Swap(ref _achievementsUpdated, value, false);
    }

    public IReadOnlyDictionary<LeaderboardNames, Leaderboard> Leaderboards => Maps().Leaderboards;

    public IReadOnlyDictionary<AchievementNames, Achievement> Achievements => Maps().Achievements;

    /// <summary>Whether this machine has platform game services at all.</summary>
    public bool IsAvailable => Backend != null;

    /// <summary>Whether the platform game services are signed in.</summary>
    public bool Authenticated => Backend?.IsSignedIn ?? false;

    public string UserId => Authenticated ? Backend!.PlayerId ?? string.Empty : string.Empty;

    private static IGameServicesBackend? Backend => OnlineBackends.Current.GameServices;

    /// <summary>The steps the platform keeps an achievement on.</summary>
    public static int PlatformSteps(Achievement achievement) => Math.Min(achievement.MaxStages, PlatformStepsLimit);

    public delegate void LogInEventArgs(bool success, string? id, string? error);

    public void LogIn(LogInEventArgs? callback)
    {
        if (Backend is not { } backend)
        {
            MainThreadQueue.RunOnMainThread(() => callback?.Invoke(false, null, NotAvailableError));
            return;
        }

        backend.SignIn((success, error) => MainThreadQueue.RunOnMainThread(() => callback?.Invoke(success, backend.PlayerId, error)));
    }

    /// <summary>The player's id once signed in; a refused sign-in fails with <see cref="LogInException"/>.</summary>
    public Task<string> LogInAsync()
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        LogIn((success, id, error) =>
        {
            if (success && !string.IsNullOrEmpty(id))
                answer.TrySetResult(id);
            else
                answer.TrySetException(new LogInException(error ?? "Sign-in failed"));
        });
        return answer.Task;
    }

    public void IncrementAchievement(Achievement achievement, int stages)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (!Authenticated)
            return;
        var step = (float)stages / achievement.MaxStages * 100f;
        achievement.CompletePercents += step;
        achievement.Completed = achievement.CompletePercents >= 100;
        SaveLocalAchievementPercent(achievement);

        var done = ReadLong(achievement.Id.Android + StagesSuffix) + Math.Max(0, stages);
        Preferences.SetString(achievement.Id.Android + StagesSuffix, done.ToString(CultureInfo.InvariantCulture));
        var scale = PlatformSteps(achievement);
        var target = (int)Math.Min(scale, achievement.MaxStages <= PlatformStepsLimit ? done : done * PlatformStepsLimit / achievement.MaxStages);
        var reported = Preferences.GetInt(achievement.Id.Android + StepsSuffix);
        var send = Math.Max(0, target - reported);
        var stepsKey = achievement.Id.Android + StepsSuffix;
        Preferences.SetInt(stepsKey, reported + send);
        // Steps the platform did not take are sent again with the next increment.
        Backend!.IncrementAchievement(achievement.Id.Android, send, taken =>
        {
            if (!taken && send > 0)
                MainThreadQueue.RunOnMainThread(() => Preferences.SetInt(stepsKey, Math.Max(0, Preferences.GetInt(stepsKey) - send)));
        });
        RaiseAchievementsUpdated();
    }

    public void CompleteAchievement(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (!Authenticated)
            return;
        achievement.CompletePercents = 100;
        achievement.Completed = true;
        SaveLocalAchievementPercent(achievement);
        Preferences.SetInt(achievement.Id.Android + StepsSuffix, PlatformSteps(achievement));
        Backend!.ReportProgress(achievement.Id.Android, 100.0, _ => { });
        RaiseAchievementsUpdated();
    }

    public void LoadAchievementsProgress()
    {
        if (!Authenticated)
            return;
        foreach (var achievement in AchievementAssets)
        {
            achievement.CompletePercents = Preferences.GetFloat(GetLocalPercentSaveAchievementKey(achievement));
            achievement.Completed = achievement.CompletePercents >= 100;
        }

        RaiseAchievementsUpdated();
        Backend!.LoadAchievements(loaded => MainThreadQueue.RunOnMainThread(() => TakePlatformProgress(loaded)));
    }

    public void SaveLocalAchievementPercent(Achievement achievement) =>
        Preferences.SetFloat(GetLocalPercentSaveAchievementKey(achievement), (float)achievement.CompletePercents);

    public string GetLocalPercentSaveAchievementKey(Achievement achievement) => achievement.Id.Android;

    public void ShowAchievementNativeUI()
    {
        if (Authenticated)
            Backend!.ShowAchievementsUI();
    }

    public void ShowLeaderboardNativeUI()
    {
        if (Authenticated)
            Backend!.ShowLeaderboardUI();
    }

    public LeaderboardNames GetLeaderboardByDifficulty(GameDifficulty difficulty) => LeaderboardNames.Classic;

    public void SendScore(int score, LeaderboardNames leaderboard)
    {
        if (!Authenticated)
            return;
        var id = Maps().Leaderboards.TryGetValue(leaderboard, out var found)
            ? found.Id.Android
            : throw new KeyNotFoundException("No leaderboard " + leaderboard);
        Backend!.ReportScore(score, id, _ => { });
    }

    public string GetLocalRecordKey(LeaderboardNames leaderboard) => leaderboard switch
    {
        LeaderboardNames.Short => "RecordShort",
        LeaderboardNames.Classic => "Record",
        LeaderboardNames.Long => "RecordLong",
        _ => throw new ArgumentOutOfRangeException(nameof(leaderboard), leaderboard, null),
    };

    public int GetLocalScore(LeaderboardNames leaderboard) => Preferences.GetInt(GetLocalRecordKey(leaderboard));

    public bool TryUpdateLocalRecord(int score, LeaderboardNames leaderboard)
    {
        if (GetLocalScore(leaderboard) >= score)
            return false;
        UpdateLocalRecord(score, leaderboard);
        return true;
    }

    public void UpdateLocalRecord(int score, LeaderboardNames leaderboard) => Preferences.SetInt(GetLocalRecordKey(leaderboard), score);

    public void GetRecord(Action<int> callback, LeaderboardNames leaderboard, Action? failed)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Authenticated)
            return;
        var id = Maps().Leaderboards[leaderboard].Id.Android;
        Backend!.LoadPlayerScore(id, score => MainThreadQueue.RunOnMainThread(() =>
        {
            if (!score.Valid)
            {
                failed?.Invoke();
                return;
            }

            var value = unchecked((int)(score.Score ?? 0));
            if (TryUpdateLocalRecord(value, leaderboard))
                callback(value);
        }));
    }

    protected override void InitInnerState()
    {
        Backend?.SetDebugLog(true);
        Backend?.Activate();
        _achievementsMap = null;
        Maps();
    }

    protected override void Initialized()
    {
    }

    private void TakePlatformProgress(IReadOnlyList<PlatformAchievement>? loaded)
    {
        if (loaded == null || loaded.Count == 0)
            return;
        var byId = Maps().ByPlatformId;
        foreach (var platform in loaded)
        {
            if (!byId.TryGetValue(platform.Id, out var achievement))
                continue;
            // The platform may lag behind what this device reported; progress never goes back.
            achievement.CompletePercents = Math.Max(achievement.CompletePercents, platform.PercentCompleted);
            achievement.Completed = achievement.Completed || platform.Completed || achievement.CompletePercents >= 100;
            SaveLocalAchievementPercent(achievement);
            var platformSteps = (long)Math.Floor(platform.PercentCompleted / 100 * PlatformSteps(achievement));
            var stepsKey = achievement.Id.Android + StepsSuffix;
            Preferences.SetInt(stepsKey, (int)Math.Max(Preferences.GetInt(stepsKey), platformSteps));
            var stagesKey = achievement.Id.Android + StagesSuffix;
            var platformStages = (long)Math.Floor(platform.PercentCompleted / 100 * achievement.MaxStages);
            Preferences.SetString(stagesKey, Math.Max(ReadLong(stagesKey), platformStages).ToString(CultureInfo.InvariantCulture));
        }

        MainThreadQueue.RunOnMainThread(RaiseAchievementsUpdated);
    }

    private static long ReadLong(string key) =>
        long.TryParse(Preferences.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private void RaiseAchievementsUpdated() => Volatile.Read(ref _achievementsUpdated)?.Invoke();

    private (Dictionary<LeaderboardNames, Leaderboard> Leaderboards, Dictionary<AchievementNames, Achievement> Achievements, Dictionary<string, Achievement> ByPlatformId) Maps()
    {
        if (_achievementsMap == null || _leaderboardsMap == null || _achievementsPlatformIdMap == null)
        {
            // A duplicate id is an error of the assets: Add throws.
            var leaderboards = new Dictionary<LeaderboardNames, Leaderboard>();
            foreach (var leaderboard in LeaderboardAssets)
                leaderboards.Add(leaderboard.Id.Id, leaderboard);
            var achievements = new Dictionary<AchievementNames, Achievement>();
            var byPlatformId = new Dictionary<string, Achievement>(StringComparer.Ordinal);
            foreach (var achievement in AchievementAssets)
            {
                achievements.Add(achievement.Id.Id, achievement);
                byPlatformId.Add(achievement.Id.Android, achievement);
            }

            _leaderboardsMap = leaderboards;
            _achievementsPlatformIdMap = byPlatformId;
            _achievementsMap = achievements;
        }

        return (_leaderboardsMap, _achievementsMap, _achievementsPlatformIdMap);
    }

    private static void Swap(ref Action? field, Action handler, bool add)
    {
        Action? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = add ? (Action?)Delegate.Combine(seen, handler) : (Action?)Delegate.Remove(seen, handler);
        }
        while (Interlocked.CompareExchange(ref field, next, seen) != seen);
    }
}
