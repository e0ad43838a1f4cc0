using SkarnvaleOnECS.Wrappers.RemoteStorage;

namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The cloud document store of save backups, server-side actions and the diagnostic journal.</summary>
public interface IRemoteStorageService
{
    /// <summary>The player's documents; none until initialised, and for the whole process when the backend is missing.</summary>
    UserSaves? UserSaves { get; }

    bool IsInitialized { get; }

    Task Initialize();

    /// <summary>One batch of merge writes, committed whole; a failure faults the task.</summary>
    Task BatchUpdate(UpdateOperation[] operations);
}
