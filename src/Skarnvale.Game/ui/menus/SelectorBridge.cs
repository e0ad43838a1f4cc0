/*
 * Cross-fades between the heroes and maps groups and forwards next, previous and choose to
 * whichever selector is active. InitInnerState builds one fade player per group, which Switch
 * needs, so it must run before the first switch. Initialized then opens on heroes.
 */
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Menus;

/// <summary>Switches the customize page between its heroes and maps selectors and sends the shared buttons to the visible one.</summary>
public sealed class SelectorBridge : LazyComponent
{
    private StatedFluentAnimationPlayer<Visibility>? _heroesAnimation;
    private StatedFluentAnimationPlayer<Visibility>? _mapsAnimation;

    // Set in the scene.
    public HeroesSelector HeroesSelector { get; set; } = null!;

    public CanvasGroup HeroesCanvasGroup { get; set; } = null!;

    public MapsSelector MapsSelector { get; set; } = null!;

    public CanvasGroup MapsCanvasGroup { get; set; } = null!;

    public bool IsHeroesSelectorActive { get; private set; } = true;

    public ChoiceSelector ActiveSelector => IsHeroesSelectorActive ? HeroesSelector : MapsSelector;

    public void SwitchToHeroes() => Switch(true);

    public void SwitchToMaps() => Switch(false);

    public void Next() => ActiveSelector.Next();

    public void Previous() => ActiveSelector.Previous();

    public void Choose() => ActiveSelector.Choose();

    protected override void InitInnerState()
    {
        _heroesAnimation = Fade(HeroesCanvasGroup);
        _mapsAnimation = Fade(MapsCanvasGroup);
    }

    protected override void Initialized() => SwitchToHeroes();

    private StatedFluentAnimationPlayer<Visibility> Fade(CanvasGroup group)
    {
        var player = DefaultAnimations.Fade(group, this);
        // Only a finished fade-out deactivates the group; a finished fade-in must leave it on. The
        // group may be gone by the time the fade ends, hence the existence check.
        player.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden && EngineObject.Exists(group))
                group.Object.SetActive(false);
        };
        return player;
    }

    /// <summary>
    /// The incoming group is activated first, as an earlier fade-out may have switched it off.
    /// Switch(false) fades maps in and heroes out.
    /// </summary>
    private void Switch(bool heroes)
    {
        (heroes ? HeroesCanvasGroup : MapsCanvasGroup).Object.SetActive(true);
        _heroesAnimation!.SetState(heroes ? Visibility.Visible : Visibility.Hidden);
        _mapsAnimation!.SetState(heroes ? Visibility.Hidden : Visibility.Visible);
        // Changes at once, without waiting for the fades, so a button pressed mid-fade already
        // reaches the incoming selector.
        IsHeroesSelectorActive = heroes;
    }
}
