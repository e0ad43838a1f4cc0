/*
 * Wraps one list of stories; random and Brisel stories each have their own instance.
 */
namespace SkarnvaleOnECS.Configurations;

public sealed class AllStories
{
    public StoryInfo[] Stories = [];
}
