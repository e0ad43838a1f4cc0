using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.Migrations;

namespace SkarnvaleOnECS.SaveLoad;

/// <summary>Loads, migrates or creates the saved document. Loading is a placeholder: nothing is read from disk yet, so every start makes a new document.</summary>
public sealed partial class AppDataLoader
{
    private readonly OldDataConvertor _oldDataConvertor;
    private readonly AppDataMigrationChain _migrationChain;

    [Dependency]
    public AppDataLoader(OldDataConvertor oldDataConvertor, AppDataMigrationChain migrationChain)
    {
        _oldDataConvertor = oldDataConvertor;
        _migrationChain = migrationChain;
    }

    /// <summary>A new player's document with the schema's defaults, linked and hashed.</summary>
    public AppData CreateNew()
    {
        var document = _migrationChain.GetDefaultAsset(new AppDataMigrationParams(), out var schema);
        var data = JsonNodeUtils.Deserialize<AppData>(document) ?? throw new InvalidOperationException("The default document could not be read.");
        data.LinkSchema(schema);
        data.UpdateHash();
        return data;
    }
}
