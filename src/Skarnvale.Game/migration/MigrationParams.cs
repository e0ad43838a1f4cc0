namespace SkarnvaleOnECS.Services.SaveLoad.MigrationCore;

/// <summary>The parameters of one replay of a migration chain; a concrete chain derives its own.</summary>
public class MigrationParams
{
    /// <summary>The replay builds a new document of the latest version.</summary>
    public bool NewAsset { get; set; }
}
