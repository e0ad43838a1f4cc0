using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Effects;

/// <summary>
/// The burst templates of a scene by their content key. A key without a template gets the fallback (with one
/// warning per key), so a content slip shows a plain burst instead of ending the run in the middle of a kill.
/// </summary>
public sealed class BurstEffectTemplates
{
    private readonly Dictionary<string, Template<InGameBurstParticlesEffect>> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public BurstEffectTemplates(Template<InGameBurstParticlesEffect> fallback) =>
        Fallback = fallback ?? throw new ArgumentNullException(nameof(fallback));

    public Template<InGameBurstParticlesEffect> Fallback { get; }

    public void Add(string key, Template<InGameBurstParticlesEffect> template)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(template);
        _templates.Add(key, template);
    }

    public bool Contains(string key) => _templates.ContainsKey(key);

    public Template<InGameBurstParticlesEffect> Get(string key)
    {
        if (_templates.TryGetValue(key, out var template))
            return template;
        if (_warned.Add(key))
            Log.Warning(key.Length == 0
                ? "A burst effect was asked for by an empty key (the content names none there); a plain burst plays instead."
                : $"No burst effect is made for '{key}'; a plain burst plays instead.");
        return Fallback;
    }
}
