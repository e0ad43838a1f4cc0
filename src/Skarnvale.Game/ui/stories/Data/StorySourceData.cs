namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>
/// One source of a frame. <see cref="Type"/> is one of "Position", "Scale", "ImageFade", "GroupFade", "Pointer",
/// "DisableOnEnter" (each with a <see cref="Target"/>: a picture's name or a caption's entry) or "Sound".
/// </summary>
public sealed class StorySourceData
{
    public string Type { get; set; } = string.Empty;

    public string? Target { get; set; }

    /// <summary>The source's own timing; the story's when left out (a pointer's own default otherwise).</summary>
    public StoryTransitionData? Transition { get; set; }

    /// <summary>Where a move or scale starts ("Position": x, y; "Scale": one factor).</summary>
    public float[]? From { get; set; }

    public float[]? To { get; set; }

    /// <summary>A move or scale goes on from where the same target's move or scale of an earlier frame ended.</summary>
    public bool Continue { get; set; }

    /// <summary>A move or scale that only stands at <see cref="To"/>.</summary>
    public bool NoAnimation { get; set; }

    /// <summary>A fade that goes out instead of in.</summary>
    public bool Out { get; set; }

    /// <summary>The sound key of a "Sound" source.</summary>
    public string? Sound { get; set; }

    public float Volume { get; set; } = 1f;
}
