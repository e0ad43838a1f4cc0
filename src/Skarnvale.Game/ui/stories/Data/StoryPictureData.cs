namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>A picture of a frame: its name (what sources target), its picture key, where it stands and how big it is.</summary>
public sealed class StoryPictureData
{
    public string Name { get; set; } = string.Empty;

    public string Picture { get; set; } = string.Empty;

    /// <summary>From the centre of the picture area, y up.</summary>
    public float[] Position { get; set; } = [0f, 0f];

    public float[] Size { get; set; } = [100f, 100f];
}
