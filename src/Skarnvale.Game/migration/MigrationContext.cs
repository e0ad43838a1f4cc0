using System.Text.Json.Nodes;

namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>
/// The state of one replay. A migration edits the document only once the schema of the stored version is
/// complete (<see cref="FinishedBuildingStartingSchema"/>) and a document is present.
/// </summary>
public class MigrationContext<T> : IMigrationContext<T> where T : MigrationParams
{
    private readonly DocumentPropertyAccessAdapter _propertyAccessibleTarget;

    public MigrationContext(JsonObject? target, T migrationParams, int assetVersion, int latestVersion)
    {
        ArgumentNullException.ThrowIfNull(migrationParams);
        Target = target;
        MigrationParams = migrationParams;
        AssetVersion = assetVersion;
        LatestVersion = latestVersion;
        Schema = new Schema();
        _propertyAccessibleTarget = new DocumentPropertyAccessAdapter(target, Schema);
    }

    public virtual int AssetVersion { get; }

    public virtual int CurrentVersion { get; set; }

    public virtual MigrationState State { get; set; }

    public virtual Schema Schema { get; }

    public virtual JsonObject? Target { get; }

    public virtual T MigrationParams { get; }

    public virtual INamedPropertyAccessible PropertyAccessibleTarget => _propertyAccessibleTarget;

    public virtual bool IsSchemaMigration => !FinishedBuildingStartingSchema || Target is null;

    public int LatestVersion { get; }

    public bool FinishedBuildingStartingSchema => CurrentVersion >= AssetVersion;

    /// <summary>True while the last migration of the chain runs.</summary>
    public bool IsMigrationToLatestVersion => LatestVersion == CurrentVersion + 1;
}
