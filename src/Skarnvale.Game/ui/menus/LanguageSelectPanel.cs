/*
 * Fades a list of language buttons in and out, and builds that list once localisation is ready.
 * Initialisation creates the fade and registers LoadLocales, which makes the buttons and
 * subscribes to language changes so their marks stay current. Showing activates the object before
 * fading; hiding deactivates it only after the fade ends.
 */
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>The language panel of the settings window: one button per language of the localisation, in its order.</summary>
public sealed class LanguageSelectPanel : LazyComponent
{
    private readonly List<LanguageSelectButton> _buttons = [];
    private StatedFluentAnimationPlayer<Visibility>? _animation;
    private bool _listening;

    // Set in the scene.
    public CanvasGroup CanvasGroup { get; set; } = null!;

    public Template<LanguageSelectButton> ButtonTemplate { get; set; } = null!;

    public Transform ButtonsContainer { get; set; } = null!;

    public IReadOnlyList<LanguageSelectButton> Buttons => _buttons;

    /// <summary>
    /// Turns false as soon as a hide starts, although the object stays active until the fade ends.
    /// </summary>
    public bool IsShown => _animation?.CurrentState == Visibility.Visible && Object.ActiveSelf;

    public void Show()
    {
        Object.SetActive(true);
        _animation?.SetState(Visibility.Visible);
    }

    public void Hide() => _animation?.SetState(Visibility.Hidden);

    /// <summary>
    /// Skips the fade and deactivates the object directly, so it also works before the animation
    /// has been created.
    /// </summary>
    public void HideInstant()
    {
        _animation?.SetStateInstant(Visibility.Hidden);
        Object.SetActive(false);
    }

    protected override void InitInnerState()
    {
        _animation = DefaultAnimations.Fade(CanvasGroup, this);
        _animation.AnimationEnded += (_, current) =>
        {
            // The event also ends the show fade, so the state is checked; the object may have been
            // destroyed by then.
            if (current == Visibility.Hidden && EngineObject.Exists(Object))
                Object.SetActive(false);
        };
        Localization.System.WhenInitialized(LoadLocales);
    }

    protected override void Initialized()
    {
    }

    private void LoadLocales()
    {
        // This runs as a callback, possibly after the panel was destroyed.
        if (!EngineObject.Exists(Object))
            return;
        foreach (var locale in Localization.Locales)
        {
            var button = ButtonTemplate.Instantiate(ButtonsContainer);
            button.Init(locale);
            button.Button.OnClick.AddListener(button.Select);
            button.Object.SetActive(true);
            _buttons.Add(button);
        }

        // The layout is updated once, after all buttons are in the container.
        ButtonsContainer.Object.GetComponent<CustomLayoutBase>()?.UpdateLayout();
        Localization.System.SelectedLocaleChanged += MarkInUse;
        _listening = true;
    }

    private void MarkInUse(Locale selected)
    {
        _ = selected;
        foreach (var button in _buttons)
            button.ShowInUse();
    }

    protected override void Destroyed()
    {
        // Unsubscribes only if LoadLocales got as far as subscribing, and only while a runtime
        // exists to unsubscribe from.
        if (_listening && EngineRuntime.Current is { } runtime)
            runtime.Localization.SelectedLocaleChanged -= MarkInUse;
        _listening = false;
    }
}
