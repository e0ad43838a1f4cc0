namespace Skarnvale.Engine.Online;

/// <summary>
/// The platform's saved games of the signed-in player: named snapshots of bytes. Answers come through their
/// callbacks, wherever the platform delivers them.
/// </summary>
public interface ISavedGamesBackend
{
    void ListAll(Action<SavedGameStatus, IReadOnlyList<SavedGameInfo>> answer);

    /// <summary>
    /// Opens (creating when absent) a snapshot. With manual resolution a conflict is handed to
    /// <paramref name="conflict"/> with both versions' data, and the open answers again once it is resolved;
    /// with automatic resolution the most recently saved version is kept.
    /// </summary>
    void Open(string name, bool manualResolution, Action<ISavedGameConflict>? conflict, Action<SavedGameStatus, SavedGameInfo?> answer);

    void ReadBytes(SavedGameInfo snapshot, Action<SavedGameStatus, byte[]?> answer);

    /// <summary>Writes the bytes to an opened snapshot, with no change of its description.</summary>
    void Commit(SavedGameInfo snapshot, byte[] data, Action<SavedGameStatus, SavedGameInfo?> answer);
}
