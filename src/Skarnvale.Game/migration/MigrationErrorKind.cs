namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

public enum MigrationErrorKind
{
    /// <summary>The document itself is at fault: no readable version, an untrusted source.</summary>
    InvalidAsset = 0,

    /// <summary>The schema contradicts the data model or its own metadata rules.</summary>
    InvalidSchema = 1,

    /// <summary>A migration cannot proceed.</summary>
    UnableToMigrate = 2,
}
