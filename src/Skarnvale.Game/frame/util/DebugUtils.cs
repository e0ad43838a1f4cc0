using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace SkarnvaleOnECS.Utils;

/// <summary>
/// Logging in pieces the platform log accepts (no line feeds, at most <see cref="MaxPieceLength"/> characters),
/// and small debugging checks.
/// </summary>
public static class DebugUtils
{
    public const int MaxPieceLength = 1024;

    public static void Log(string message) => SplitMessage(message, Skarnvale.Engine.Log.Info);

    public static void LogWarning(string message) => SplitMessage(message, Skarnvale.Engine.Log.Warning);

    public static void LogError(string message) => SplitMessage(message, Skarnvale.Engine.Log.Error);

    /// <summary>
    /// Hands the message to <paramref name="output"/> in pieces, in order: one per line (empty lines kept), and a
    /// line longer than <see cref="MaxPieceLength"/> in consecutive pieces of that length, the last one shorter.
    /// </summary>
    public static void SplitMessage(string message, Action<string> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        message ??= string.Empty;
        if (message.Contains('\n'))
        {
            foreach (var line in message.Split('\n'))
                SplitMessage(line, output);
            return;
        }

        if (message.Length <= MaxPieceLength)
        {
            output(message);
            return;
        }

        for (var start = 0; start < message.Length; start += MaxPieceLength)
            output(message.Substring(start, Math.Min(MaxPieceLength, message.Length - start)));
    }

    /// <summary>Fails with <paramref name="message"/> when <paramref name="current"/> is not the very object expected.</summary>
    public static void Assert(object? current, object? expected, string message)
    {
        if (!ReferenceEquals(current, expected))
            throw new InvalidOperationException(message);
    }

    public static void NotNull(object? current, int line)
    {
        if (current == null)
            throw new InvalidOperationException("Object is null " + line);
    }

    /// <summary>Fails for the null entity, and for one whose world is gone or whose slot was freed or reused.</summary>
    public static void IsValid(EcsEntity current, int line)
    {
        if (current.IsNull())
            throw new InvalidOperationException("Entity is null " + line);
        if (!current.IsAlive())
            throw new InvalidOperationException("Entity is dead " + line);
    }
}
