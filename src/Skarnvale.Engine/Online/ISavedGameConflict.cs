namespace Skarnvale.Engine.Online;

/// <summary>Two versions of one snapshot that the platform holds at once; resolved once, by a choice or by new bytes.</summary>
public interface ISavedGameConflict
{
    SavedGameInfo Original { get; }

    byte[] OriginalData { get; }

    SavedGameInfo Unmerged { get; }

    byte[] UnmergedData { get; }

    /// <summary>Keeps one of the two versions (<see cref="Original"/> or <see cref="Unmerged"/>).</summary>
    void ChooseVersion(SavedGameInfo version);

    /// <summary>Resolves with new bytes on the description of one of the two versions.</summary>
    void Resolve(SavedGameInfo version, byte[] data);
}
