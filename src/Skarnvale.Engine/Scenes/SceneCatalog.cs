namespace Skarnvale.Engine;

/// <summary>
/// Maps scene names to the code that builds them. A builder creates the scene's objects (they go to the scene being
/// built) and sets every field the scene wires.
/// </summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<Scene> Get(string name) =>
        _builders.TryGetValue(name, out var builder) ? builder : throw new ArgumentException($"Scene '{name}' is not in the scene catalog.", nameof(name));
}
