namespace SkarnvaleOnECS.InteractiveStories.Data;

/// <summary>A story file that can't be played, with where in the story the fault is.</summary>
public sealed class StoryFileException : Exception
{
    public StoryFileException(string message)
        : base(message)
    {
    }

    public StoryFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
