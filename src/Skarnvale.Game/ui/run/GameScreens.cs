using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;

namespace SkarnvaleOnECS.UI.Run;

/// <summary>
/// Placeholder for the in-run screen switcher, until the in-run screens are built: it only opens a screen by its
/// type. It registers itself in the game scene's scope at phase 1 and collects the scene's screens after injection;
/// pausing on window changes, the grey camera and the music switches come with the screens.
/// </summary>
public sealed partial class GameScreens : LazyComponent
{
    [Dependency(Required = false)] private IMultipleDependency<IGameScreen>? _screens;
    private readonly Dictionary<Type, IGameScreen> _map = [];

    /// <summary>The window that became current, or none when the last one closed; nothing raises it until the screens exist.</summary>
    public event Action<WindowView?>? OnScreenChanged;

    /// <summary>Opens the screen registered under exactly <typeparamref name="T"/>; a type no screen registered fails.</summary>
    public void Open<T>()
    {
        if (!_map.TryGetValue(typeof(T), out var screen))
            throw new KeyNotFoundException("No in-run screen " + typeof(T).Name + " is in the game scene.");
        screen.Open();
    }

    /// <summary>Announces a change of the current window to the screen listeners.</summary>
    public void NewWindowShown(WindowView? window) => OnScreenChanged?.Invoke(window);

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void AfterResolve()
    {
        if (_screens == null)
            return;
        foreach (var screen in _screens)
            _map.Add(screen.GetType(), screen);
    }

    protected override void Initialized()
    {
    }
}
