namespace SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

/// <summary>
/// The remote switches the game reads (placeholder: no remote configuration is fetched yet, so every switch keeps
/// its plain initial value, off).
/// </summary>
public class Config
{
    public bool SelectDifficultyFeature { get; set; }

    /// <summary>Save backups go to the cloud document store only while this is on.</summary>
    public bool DocumentStoreBackup { get; set; }

    /// <summary>The state tracker records and uploads entries only while this is on.</summary>
    public bool StateTracking { get; set; }
}
