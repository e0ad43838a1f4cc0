namespace SkarnvaleOnECS.Gameplay.Data;

/// <summary>A change of the hero bought in the in-run shop.</summary>
public sealed class HeroUpgrade
{
    public string _nameInInspector = string.Empty;
    public float Value;
    public string Description = string.Empty;
    public HeroUpgradeType UpgradeType;

    public void OnBeforeSerialize() => _nameInInspector = UpgradeType.ToString();
}
