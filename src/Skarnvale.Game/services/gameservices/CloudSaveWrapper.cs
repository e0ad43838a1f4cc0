using Quillmoss.CompositeRoot;

namespace SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

/// <summary>Placeholder for the platform's saved-game snapshots: with the game services never signed in, there is nothing to read or commit.</summary>
public sealed partial class CloudSaveWrapper
{
    private readonly GameServicesWrapper _gameServices;

    [Dependency]
    public CloudSaveWrapper(GameServicesWrapper gameServices) => _gameServices = gameServices;

    public bool IsAvailable => _gameServices.IsSignedIn;
}
