namespace SkarnvaleOnECS.Services.Wrappers;

/// <summary>The cloud document store of save backups, server-side actions and the diagnostic journal.</summary>
public interface IRemoteStorageService
{
    bool IsInitialized { get; }

    Task Initialize();
}
