using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Factories.Skills;

/// <summary>
/// The factory template of each skill by the content's factory-template key. Each concrete skill adds its
/// template here; an unknown key is a content error named in the message.
/// </summary>
public static class SkillFactoryTemplates
{
    private static readonly Dictionary<string, Template<SkillFactory>> Templates = new(StringComparer.Ordinal);

    public static Template<SkillFactory> Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Templates.TryGetValue(key, out var template)
            ? template
            : throw new KeyNotFoundException("Invalid configuration. Can't find skill factory template '" + key + "'");
    }

    public static bool Contains(string key) => Templates.ContainsKey(key);

    /// <summary>Adds or replaces the template under <paramref name="key"/>.</summary>
    public static void Register(string key, Template<SkillFactory> template)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Templates[key] = template ?? throw new ArgumentNullException(nameof(template));
    }
}
