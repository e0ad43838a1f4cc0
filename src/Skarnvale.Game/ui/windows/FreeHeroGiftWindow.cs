using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.Game;

namespace SkarnvaleOnECS.UI.Windows;

/// <summary>
/// A gift panel of a scene: while its hero is not open it pops up and offers the hero for free; taking it grants the
/// hero through the economy (the loot presenter then shows it). It hides after any press, staying in the scene
/// transparent and letting input through.
/// </summary>
public sealed partial class FreeHeroGiftWindow : LazyComponent
{
    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private Economy _economy = null!;
    private StatedAnimationPlayer<Visibility>? _player;

    // Set in the scene.
    public HeroInfo Hero { get; set; } = null!;

    /// <summary>The source recorded with the gift.</summary>
    public string Source { get; set; } = string.Empty;

    public RectTransform Window { get; set; } = null!;

    public CanvasGroup CanvasGroup { get; set; } = null!;

    public bool Shown => _player?.CurrentState == Visibility.Visible;

    /// <summary>Bound to the panel's button.</summary>
    public void Receive()
    {
        if (!IsHeroOpen())
            _economy.GiftHero(Hero, Source);
        _player!.SetState(Visibility.Hidden, true);
    }

    protected override void InitInnerState()
    {
        var (show, hide) = DefaultAnimations.PopupWindowAnimation(CanvasGroup, Window);
        _player = new StatedAnimationPlayer<Visibility>(this, new Dictionary<Visibility, TracksEvaluator>
        {
            [Visibility.Visible] = show,
            [Visibility.Hidden] = hide,
        });
        _player.StateChanged += (_, current) => CanvasGroup.BlocksRaycasts = current == Visibility.Visible;
        _player.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized()
    {
        if (!IsHeroOpen())
            _player!.SetState(Visibility.Visible, true);
    }

    private bool IsHeroOpen() => _gameDataService.IsHeroOpen(Hero.Id);
}
