/*
 * Numbers the stages from building the schema to finishing the data migration.
 */
namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

public enum MigrationState
{
    GeneratingSchema = 0,
    GeneratedSchema = 1,
    Migrating = 2,
    MigrationFinished = 3,
}
