namespace SkarnvaleOnECS.Configurations;

public sealed class StoryInfo
{
    public string AssetName = string.Empty;

    /// <summary>The key of the story's scene template.</summary>
    public string Template = string.Empty;
    public string Title = string.Empty;
    public int PuzzlesForOpen;
    public string Description = string.Empty;

    /// <summary>The id under which the picture of a random story is downloaded.</summary>
    public string Url = string.Empty;
}
