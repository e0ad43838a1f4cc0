using System.Globalization;
using SkarnvaleOnECS.Services;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// What a difficulty record must hold before a run can use it. Remote records are outside input: a missing one,
/// fewer than three wave-difficulty times or a time that is not positive would break every run at its start.
/// </summary>
public static class DifficultySettingsRules
{
    /// <summary>Null when the record is usable, else why not.</summary>
    public static string? Check(DifficultySettings? settings)
    {
        if (settings == null)
            return "no settings";
        if (settings.EnemiesTimePerDifficulty is not { Length: >= 3 } times)
            return "fewer than three wave-difficulty times";
        for (var i = 0; i < 3; i++)
        {
            if (!(times[i] > 0f) || !float.IsFinite(times[i]))
                return string.Format(CultureInfo.InvariantCulture, "wave-difficulty time {0} is {1}", i, times[i]);
        }

        if (!(settings.EnemiesTimeToNewLevel > 0f) || !float.IsFinite(settings.EnemiesTimeToNewLevel))
            return "enemy level-up interval is not positive";
        if (!(settings.PlayerTimeToNewLevel > 0f) || !float.IsFinite(settings.PlayerTimeToNewLevel))
            return "hero level-up time is not positive";
        if (float.IsNaN(settings.Duration) || settings.Duration < 0f)
            return "duration is negative";
        return null;
    }
}
