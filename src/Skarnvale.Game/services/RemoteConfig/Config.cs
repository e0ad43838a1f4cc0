using Skarnvale.Engine.Online;

namespace SkarnvaleOnECS.Services.Wrappers.RemoteConfig;

/// <summary>The root group of the remote configuration (prefix "g"): three feature switches and the difficulty group.</summary>
public sealed class Config : ConfigGroup
{
    public Config()
        : base("g")
    {
    }

    /// <summary>Created before the group collects its keys (a field initialiser runs before the base constructor).</summary>
    public DifficultyGroup Difficulty { get; } = new();

    [Parameter("select_difficulty", true)]
    public bool SelectDifficultyFeature { get; set; }

    [Parameter("firestore_backup", false)]
    public bool DocumentStoreBackup { get; set; }

    [Parameter("state_tracking", false)]
    public bool StateTracking { get; set; }

    public override Dictionary<string, object> GetDefaults(Dictionary<string, object> dictionary)
    {
        Difficulty.GetDefaults(dictionary);
        return base.GetDefaults(dictionary);
    }

    public override void Activate(IReadOnlyDictionary<string, RemoteConfigValue> dictionary)
    {
        Difficulty.Activate(dictionary);
        base.Activate(dictionary);
    }
}
