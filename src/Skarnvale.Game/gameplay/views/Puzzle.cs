using System.Collections;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Game;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Run.Hud;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// The puzzle piece on the map. A placement fades it out, waits the fade's length of play time, then shows it at
/// its new place (touchable from that moment, while it fades in). A pick-up counts it in the run and in the saved
/// document at once, sparkles, and fades it out untouchable; the placer hears of it through an event entity.
/// </summary>
public sealed partial class Puzzle : LazyComponent, IResettable
{
    private static readonly Transition DefaultTransition = new(800, Easing.QuadOut, 500);

    // Set in the template.
    public SpriteRenderer _renderer = null!;
    public Collider2D _collider = null!;
    public ParticleSystem? _effect;
    public AudioPlayer? _sound;

    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameDataService _gameDataService = null!;
    [Dependency] private HUD _hud = null!;
    private StatedFluentAnimationPlayer<Visibility> _fadeAnimation = null!;
    private readonly float _animationDuration = (DefaultTransition.Time + DefaultTransition.Delay) / 1000f;
    private SafeRoutine _reposition;

    public bool IsPickedUp { get; private set; }

    public bool IsRepositioning { get; private set; }

    /// <summary>Seconds of the whole fade, delay included.</summary>
    public float HideAnimationDuration => _animationDuration;

    /// <summary>The piece can be touched now.</summary>
    public bool CanBePickedUp => _collider.Enabled;

    public void Place(Sprite sprite, Vector2 position)
    {
        IsPickedUp = false;
        IsRepositioning = true;
        _collider.Enabled = false;
        _fadeAnimation.SetState(Visibility.Hidden);
        _reposition.Start(Reposition(sprite, position));
    }

    public void Pickup()
    {
        // A piece that is not touchable (fading out, hidden by a reset) can't be picked up, even by a late contact.
        if (!_collider.Enabled)
            return;
        IsPickedUp = true;
        _gameManager.Statistics.CollectedPuzzles += 1;
        _gameDataService.Data.AddPuzzles(1);
        _collider.Enabled = false;
        _effect?.Play();
        _sound?.Play();
        _hud.PickedUpPuzzle();
        _fadeAnimation.SetState(Visibility.Hidden);
        _gameManager.World.NewEntity().Get<PickedUpPuzzle>();
    }

    /// <summary>Hidden at once and untouchable, with no move pending, so the next run's first placement starts clean.</summary>
    public void ResetState()
    {
        _reposition.Stop();
        _collider.Enabled = false;
        IsPickedUp = false;
        IsRepositioning = false;
        _fadeAnimation.SetStateInstant(Visibility.Hidden);
    }

    protected override void InitInnerState()
    {
        _reposition = new SafeRoutine(this);
        _fadeAnimation = SpriteFade.Create(this, _renderer, DefaultTransition);
        _collider.Enabled = false;
        _fadeAnimation.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized() => _fadeAnimation.TimeSource = _gameManager.TimeSource;

    private IEnumerator Reposition(Sprite sprite, Vector2 position)
    {
        yield return _gameManager.Wait(HideAnimationDuration);
        _renderer.Sprite = sprite;
        _collider.Enabled = true;
        Transform.Position = new Vector3(position, 0f);
        _fadeAnimation.SetState(Visibility.Visible);
        IsRepositioning = false;
    }
}
