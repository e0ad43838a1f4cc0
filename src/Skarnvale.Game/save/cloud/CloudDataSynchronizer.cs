using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;
using SkarnvaleOnECS.Services.Wrappers.GameServices.CloudSave;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Placeholder for keeping the saved document in step with its cloud copies: no cloud copy is reachable yet, so there is nothing to merge.</summary>
public sealed partial class CloudDataSynchronizer
{
    // The routine host, taken under the engine's scripted-component key as the page system takes it.
    private readonly ScriptBehaviour _host;
    private readonly CloudDataMapper _mapper;
    private readonly AppDataMigrationChain _migrationChain;
    private readonly CloudSaveWrapper _cloudSave;

    [Dependency]
    public CloudDataSynchronizer(ScriptBehaviour host, CloudDataMapper mapper, AppDataMigrationChain migrationChain, CloudSaveWrapper cloudSave)
    {
        _host = host;
        _mapper = mapper;
        _migrationChain = migrationChain;
        _cloudSave = cloudSave;
    }
}
