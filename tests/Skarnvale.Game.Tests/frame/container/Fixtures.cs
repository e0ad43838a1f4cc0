/*
 * Supplies the small services, scope and injection targets that the container tests register and
 * resolve.
 */
using Quillmoss.CompositeRoot;

namespace Skarnvale.Game.Tests.Frame.Container;

public interface IService
{
}

public sealed class Service : IService
{
}

public sealed class OtherService : IService
{
}

public sealed class Listener
{
    public Listener(string name)
    {
        Name = name;
    }

    public string Name { get; }
}

public sealed class SceneScope : Context
{
}

public partial class Consumer
{
    /// <summary>
    /// Injection assigns these private fields, so they stay null until Resolve or Apply has run;
    /// null! only quiets the compiler.
    /// </summary>
    [Dependency(-1)] private Service _service = null!;
    [Dependency] private IService _byInterface = null!;

    public Service Service => _service;

    public IService ByInterface => _byInterface;
}

public partial class Maker
{
    /// <summary>
    /// Both arguments are resolved from the scope passed to the generated FastCreate methods.
    /// </summary>
    [Dependency(-1)]
    public Maker(Service service, Context context)
    {
        Service = service;
        Context = context;
    }

    public Service Service { get; }

    public Context Context { get; }
}

public sealed class NotInjectable
{
}
