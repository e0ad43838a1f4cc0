using System.Text.Json.Nodes;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Validators;

namespace SkarnvaleOnECS.Services.SaveLoad.Migrations;

/// <summary>
/// The saved document's versions 0 to 2 and its validators, which run in this order: the final schema against the
/// data model, the hash rules of the final schema, and the stored hash against the stored values.
/// </summary>
public sealed partial class AppDataMigrationChain : MigrationChain<AppDataMigrationParams>
{
    private readonly List<Migration<AppDataMigrationParams>> _migrations;
    private List<IMigrationValidator<AppDataMigrationParams>>? _validators;

    [Dependency]
    public AppDataMigrationChain(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _migrations = [new M0_OldData(), M1_NewData.FastCreate(context), new M2_SoftRules()];
    }

    /// <summary>The stored "AssetVersion" when it is a 32-bit JSON integer, else -1.</summary>
    public override int GetMigrationIndex(JsonObject document)
    {
        ArgumentNullException.ThrowIfNull(document);
        return JsonNodeUtils.TryGetMember(document, AppData.AssetVersionProperty, out var version)
            && JsonNodeUtils.TryReadInt32(version, out var index)
                ? index
                : -1;
    }

    public override IReadOnlyList<Migration<AppDataMigrationParams>> GetMigrations() => _migrations;

    public override IReadOnlyList<IMigrationValidator<AppDataMigrationParams>> GetValidators() =>
        _validators ??= [new AllPropertiesUsedValidator<AppData>(), new HashMetadataValidator(), new HashMatchValidator()];
}
