using SkarnvaleOnECS.SaveLoad;

namespace SkarnvaleOnECS.GameStateTracker;

/// <summary>One entry of the diagnostic journal: what happened, when, in which launch and game, with its payload.</summary>
public sealed class StateEntry
{
    public string Type { get; set; } = string.Empty;

    public DateTimeOffset ConstructTime { get; set; }

    public int Launch { get; set; }

    public int GamePlayed { get; set; }

    public object? Payload { get; set; }

    /// <summary>Makes entry names unique; a diagnostic number, not a choice of the game, so it is not drawn from the run's source.</summary>
    public int RandomNumber { get; set; }

    public static StateEntry Construct(string type, AppData data, object payload)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new StateEntry
        {
            Type = type,
            ConstructTime = SaveClock.Now,
            Launch = data.LaunchCount,
            GamePlayed = data.GamesPlayed,
            Payload = payload,
            RandomNumber = Random.Shared.Next(10000, 99999),
        };
    }
}
