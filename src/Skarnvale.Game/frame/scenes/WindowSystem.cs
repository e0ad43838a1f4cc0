using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace Quillmoss.SceneManagement;

/// <summary>
/// The stack of shown windows, bottom first. The top window is the current, interactive one; the windows under it
/// are blocked; while any window is shown the active page is blocked. A window shown twice is listed twice and
/// stays shown until it has been hidden twice.
/// <list type="number">
/// <item><see cref="Show"/>: the window goes on top, the previous current window is blocked, the new one is shown,
/// <see cref="NewWindowShown"/> announces it, then the active page is blocked;</item>
/// <item><see cref="Hide"/>: the window's first listing goes and it is hidden, destroyed windows are dropped; the top
/// window left is shown again and announced (also when it already was the current one), or, with none left, the
/// page is unblocked and <see cref="NewWindowShown"/> announces null.</item>
/// </list>
/// </summary>
public sealed partial class WindowSystem
{
    private readonly List<WindowView> _windows = new();
    private readonly PageSystem _pageSystem;

    [Dependency]
    public WindowSystem(PageSystem pageSystem)
    {
        ArgumentNullException.ThrowIfNull(pageSystem);
        _pageSystem = pageSystem;
    }

    /// <summary>Raised on every change of the current window, with null when the last window has closed.</summary>
    public event Action<WindowView?>? NewWindowShown;

    public WindowView? Current { get; private set; }

    internal IReadOnlyList<WindowView> Windows => _windows;

    public void Show(WindowView window)
    {
        ArgumentNullException.ThrowIfNull(window);
        _windows.Add(window);
        MakeActive(window);
        _pageSystem.SetActiveWindow(window);
    }

    public void Hide(WindowView window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var index = _windows.IndexOf(window);
        if (index < 0)
        {
            return;
        }

        _windows.RemoveAt(index);
        window.HideInternal();
        if (ReferenceEquals(Current, window))
        {
            Current = null;
        }

        _windows.RemoveAll(static w => !EngineObject.Exists(w));
        if (_windows.Count > 0)
        {
            MakeActive(_windows[^1]);
            return;
        }

        _pageSystem.RemoveActiveWindow();
        Current = null;
        NewWindowShown?.Invoke(null);
    }

    public void MakeActive(WindowView window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (EngineObject.Exists(Current) && !ReferenceEquals(Current, window))
        {
            Current!.BlockInternal();
        }

        Current = window;
        window.ShowInternal();
        NewWindowShown?.Invoke(window);
    }
}
