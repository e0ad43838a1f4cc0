namespace SkarnvaleOnECS.Configurations;

/// <summary>Puzzle piece placement; pictures and the template are asset keys.</summary>
public sealed class PuzzlesConfiguration
{
    public string[] Sprites = [];
    public string Template = string.Empty;
    public float SpawnDelay;
    public float SpawnDistance;
    public float RespawnDistance;
}
