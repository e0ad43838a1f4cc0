namespace SkarnvaleOnECS.Data;

/// <summary>Title, description and icon of a reward.</summary>
public sealed class LootInfo
{
    public string Title = string.Empty;
    public string Description = string.Empty;
    public string Icon = string.Empty;
}
