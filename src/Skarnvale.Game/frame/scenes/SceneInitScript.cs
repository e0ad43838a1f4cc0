using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// The root script of an additively loaded scene. Its steps, in order:
/// <list type="number">
/// <item>wake: <see cref="BeforeInit"/>;</item>
/// <item>the engine's start step: it reports to <see cref="SceneLoader"/>, whose waiting callback gets it (a page
/// is pushed and activated there), then <see cref="Init"/>, then <see cref="IsInit"/> is set.</item>
/// </list>
/// A scene that was not loaded through the loader finds no waiting callback: the start step fails and
/// <see cref="Init"/> never runs.
/// </summary>
public abstract class SceneInitScript : ScriptBehaviour
{
    private PageSystem? _pageSystem;

    /// <summary>The page system that pushed this page; pages load other pages through it.</summary>
    public PageSystem PageSystem =>
        _pageSystem ?? throw new InvalidOperationException(Object.Name + " has not been pushed by a page system");

    public bool IsInit { get; private set; }

    internal PageSystem? PageSystemOrNull => _pageSystem;

    public void PassSystem(PageSystem pageSystem)
    {
        ArgumentNullException.ThrowIfNull(pageSystem);
        _pageSystem = pageSystem;
    }

    /// <summary>After the page reported to the loader and was pushed.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>When the page's object wakes, before it reports in.</summary>
    protected virtual void BeforeInit()
    {
    }

    protected sealed override void Awake()
    {
        BeforeInit();
    }

    protected sealed override void Start()
    {
        SceneLoader.Loaded(this, Object.OriginScene ?? Object.Scene!);
        Init();
        IsInit = true;
    }
}
