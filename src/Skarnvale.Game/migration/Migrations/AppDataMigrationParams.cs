using SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

namespace SkarnvaleOnECS.Services.SaveLoad.Migrations;

public class AppDataMigrationParams : MigrationParams
{
    /// <summary>
    /// The copy comes from the cloud or the server, which keep no integrity hash and no first-edition source: both
    /// checks are skipped.
    /// </summary>
    public bool SkipHashCheck { get; set; }
}
