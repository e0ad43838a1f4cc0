namespace SkarnvaleOnECS.Configurations;

public enum StoryType
{
    /// <summary>The heroine series.</summary>
    Brisel = 0,
    Random = 1,
}
