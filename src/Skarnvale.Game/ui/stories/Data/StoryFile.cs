namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>A picture story as its content file writes it: scenes of frames, each frame its pictures, caption and sources.</summary>
public sealed class StoryFile
{
    /// <summary>The story's name in messages; the file's name when left out.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The string table of the captions.</summary>
    public string Table { get; set; } = string.Empty;

    /// <summary>The timing of every source and scene transition that does not bring its own; 700 ms QuadOut when left out.</summary>
    public StoryTransitionData? Transition { get; set; }

    /// <summary>A frame left alone this many seconds turns by itself; left out, only a tap turns it.</summary>
    public float? FrameSeconds { get; set; }

    public List<StorySceneData> Scenes { get; set; } = [];
}
