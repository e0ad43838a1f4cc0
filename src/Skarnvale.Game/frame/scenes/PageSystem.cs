using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// The stack of loaded pages (bottom first) and the single active page, which is the top one except during a
/// load, when no page is active.
/// <list type="number">
/// <item><see cref="Load{T}(Action{T}, Action{SceneOperation})"/>: the active page is deactivated, the page's scene
/// loads; when the page reports in it is pushed and activated, then the caller's callback gets it;</item>
/// <item>a page that starts hiding leaves the stack and the page below becomes active again;</item>
/// <item><see cref="SwitchWithLoading{TLoading, T}"/>: the loading page is loaded and pushed; once it covers the
/// screen every other page goes at once and the target page loads; when the target has been activated the loading
/// page hides and the caller's callback gets the target.</item>
/// </list>
/// A page is pushed once however many loads asked for it before it arrived; each load's callback still runs.
/// </summary>
public sealed partial class PageSystem
{
    private readonly ScriptBehaviour _routineHost;
    private readonly List<PageScript> _loaded = new();

    [Dependency]
    public PageSystem(ScriptBehaviour routineHost)
    {
        ArgumentNullException.ThrowIfNull(routineHost);
        _routineHost = routineHost;
    }

    /// <summary>Raised on every activation, also of a page that was already active.</summary>
    public event Action<PageScript>? NewActivatedPage;

    public PageScript? Active { get; private set; }

    /// <summary>The window shown over the pages, if any.</summary>
    public WindowView? ActiveWindow { get; private set; }

    /// <summary>The persistent host that scene loads run on.</summary>
    public ScriptBehaviour Mono => _routineHost;

    internal IReadOnlyList<PageScript> LoadedPages => _loaded;

    public void Load<T>(Action<T>? loaded, Action<SceneOperation>? operationCallback = null)
        where T : PageScript
    {
        Load(typeof(T), loaded, operationCallback);
    }

    /// <summary>
    /// Loads the page of class <paramref name="pageType"/>; nothing happens when the top page is of exactly that
    /// class (a page of a subclass or a base class is another page and is loaded over it).
    /// </summary>
    public void Load<T>(Type pageType, Action<T>? loaded, Action<SceneOperation>? operationCallback = null)
        where T : PageScript
    {
        // Checked before anything changes, so a page class that cannot be loaded leaves the active page as it was.
        SceneLoader.SceneNameOf<T>(pageType);
        if (_loaded.Count > 0 && _loaded[^1].GetType() == pageType)
        {
            return;
        }

        DeactivateActive();
        SceneLoader.Load<T>(pageType, _routineHost, page => PageLoaded(page, loaded), operationCallback);
    }

    /// <summary>
    /// Goes to page <typeparamref name="T"/> through the loading page <typeparamref name="TLoading"/>.
    /// <paramref name="loadingScreenFullyVisible"/> is accepted for callers that pass one and is not called.
    /// </summary>
    public void SwitchWithLoading<TLoading, T>(Action<T>? loaded, Action? loadingScreenFullyVisible = null)
        where TLoading : LoadingPageBase
        where T : PageScript
    {
        SceneLoader.SceneNameOf<TLoading>(typeof(TLoading));
        SceneLoader.SceneNameOf<T>(typeof(T));
        DeactivateActive();
        SceneLoader.Load<TLoading>(_routineHost, loadingPage => LoadingPageLoaded(loadingPage, loaded), null);
    }

    /// <summary>The first page from the bottom of the stack that is a <typeparamref name="T"/>.</summary>
    public bool TryGet<T>(out T? page)
        where T : PageScript
    {
        foreach (var loaded in _loaded)
        {
            if (loaded is T match)
            {
                page = match;
                return true;
            }
        }

        page = null;
        return false;
    }

    /// <summary>Called by the window system when a window is shown: the active page becomes blocked.</summary>
    public void SetActiveWindow(WindowView window)
    {
        ActiveWindow = window;
        if (Active != null && !Active.IsBlocked)
        {
            Active.IsBlocked = true;
        }
    }

    /// <summary>Called by the window system when the last window has closed: the active page is unblocked.</summary>
    public void RemoveActiveWindow()
    {
        ActiveWindow = null;
        if (Active != null && Active.IsBlocked)
        {
            Active.IsBlocked = false;
        }
    }

    public void Push(PageScript page)
    {
        ArgumentNullException.ThrowIfNull(page);
        _loaded.Add(page);
        MakeActive(page);
    }

    /// <summary>Takes the page off the stack; the new top page becomes active.</summary>
    public void Remove(PageScript page)
    {
        if (_loaded.Remove(page) && _loaded.Count > 0)
        {
            MakeActive(_loaded[^1]);
        }
    }

    public void MakeActive(PageScript page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (Active != null && !ReferenceEquals(Active, page))
        {
            Active.IsActive = false;
        }

        SceneLoader.MakeActive(page);
        Active = page;
        page.IsActive = true;
        NewActivatedPage?.Invoke(page);
    }

    private void DeactivateActive()
    {
        if (Active != null)
        {
            Active.IsActive = false;
            Active = null;
        }
    }

    /// <summary>Pushes the page the first time it is handed over; later callbacks for the same arrival only get the page.</summary>
    private void Adopt(PageScript page)
    {
        if (_loaded.Contains(page))
        {
            return;
        }

        void OnHide()
        {
            page.Hide -= OnHide;
            Remove(page);
        }

        page.Hide += OnHide;
        page.PassSystem(this);
        Push(page);
    }

    private void PageLoaded<T>(T page, Action<T>? loaded)
        where T : PageScript
    {
        Adopt(page);
        loaded?.Invoke(page);
    }

    private void LoadingPageLoaded<T>(LoadingPageBase loadingPage, Action<T>? loaded)
        where T : PageScript
    {
        void OnFullyVisible()
        {
            foreach (var page in _loaded.ToArray())
            {
                if (!ReferenceEquals(page, loadingPage))
                {
                    page.FastHidePage();
                }
            }

            Load<T>(target =>
            {
                loadingPage.FullyVisible -= OnFullyVisible;
                if (!loadingPage.IsHidden)
                {
                    loadingPage.HidePage();
                    loadingPage.DestroyCamera();
                }

                loaded?.Invoke(target);
            });
        }

        // A switch asked for twice before the loading page arrived shares that page: it is pushed once, and each
        // switch waits for it to cover the screen and gets the target page.
        loadingPage.FullyVisible += OnFullyVisible;
        Adopt(loadingPage);
    }
}
