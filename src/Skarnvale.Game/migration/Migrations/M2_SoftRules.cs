using SkarnvaleOnECS.SaveLoad;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;
using SkarnvaleOnECS.Services.SaveLoad.MigrationCore.Extensions;

namespace SkarnvaleOnECS.Services.SaveLoad.Migrations;

/// <summary>
/// Version 2: the player's runs and the creation time are kept, the free-chalks time gets the date former, every
/// synchronised property travels under its own name and the settings travel as one value. The stored version
/// number is not written here: the document stamps the schema's version whenever it rehashes.
/// </summary>
public sealed class M2_SoftRules : Migration<AppDataMigrationParams>
{
    public override void PerformMigration()
    {
        SetNewDefaultValue("AssetVersion", 2);
        AddRef("GamesPlayed", 0).SetHashMetadata(M1_NewData.Positions.GamesPlayed).SetCloudMetadata(null);
        AddRef("CreatedAt", SaveClock.Now).SetHashMetadata(M1_NewData.Positions.CreatedAt).SetCloudMetadata(null);
        GetProperty("LastFreeChalksTakeTime").UpdateMetadata<HashMetadata>((_, metadata) => metadata.StringFormer = StringFormer.DateTime);

        var schema = Context!.Schema;
        RemoveCloudKeys(schema);
        var settings = GetGroupReference<Settings>("Settings");
        RemoveCloudKeys(settings.SchemaProperty!.Schema);
        settings.SetCloudMetadata(null);
    }

    /// <summary>Every plain cloud metadata of the level loses its explicit key and travels under the property's name.</summary>
    private static void RemoveCloudKeys(Schema schema)
    {
        foreach (var property in schema.Properties)
        {
            if (property.TryGetMetadata<CloudMetadata>(out var metadata) && metadata is { Ignore: false, Group: false })
            {
                metadata.Key = null;
            }
        }
    }
}
