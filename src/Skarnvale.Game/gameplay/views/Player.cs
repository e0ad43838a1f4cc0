using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Experimental;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Reports;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// The hero on the game scene. Its body's object is where the hero is for the whole game; the look under it is
/// mirrored to face the way the hero walks, and hiding the body takes the hero and its contacts off the map. At every run start
/// <see cref="Init"/>, in order: a new entity in the run's world, the sprite shown in the hero's (or the workshop
/// body's) look, the hero back at the origin, the run's state bound to the sprite's position, the pick-up radius
/// synced. The run's systems then move it, darken it while immune and settle its damage.
/// </summary>
public sealed partial class Player : LazyComponent
{
    public static readonly Color InvincibleColor = new(0f, 0f, 0f, 1f);

    // Set in the scene. The death effect and sound sit outside the body, which goes off at the hero's death.
    public SpriteRenderer _heroRenderer = null!;
    public Rigidbody2D _rigidbody = null!;
    public SpriteAnimator _animator = null!;
    public ParticleSystem? _levelUpEffect;
    public ParticleSystem? _deathEffect;
    public AudioPlayer? _deathSound;
    public Transform _transform = null!;
    public CircleCollider2D _currencyCollider = null!;
    public SpriteRenderer _customImage = null!;

    [Dependency] private GameManager _gameManager = null!;
    private PlayerRendererState _rendererState;

    public EcsEntity Entity { get; private set; }

    /// <summary>The child that is mirrored to face the way the hero walks (the component's own name is taken).</summary>
    public Transform LookTransform => _transform;

    public PlayerState PlayerState => _gameManager.State!.Player;

    public PlayerRendererState RendererState => _rendererState;

    public void Init()
    {
        Entity = _gameManager.World.NewEntity();
        Entity.Get<PlayerInstance>();
        _rigidbody.Object.SetActive(true);
        _heroRenderer.Object.SetActive(true);
        _animator.Enabled = true;
        _heroRenderer.Sprite = GetHeroSprite();
        var hero = _gameManager.HeroConfiguration;
        _animator.Controller = string.IsNullOrEmpty(hero.MovementAnimation) ? null : GameArt.Library.GetAnimation(hero.MovementAnimation);
        if (Workshop.UseWorkshopHero)
        {
            _customImage.Object.SetActive(true);
            Workshop.SetupPlayer(_customImage, _animator);
        }
        else
        {
            _customImage.Object.SetActive(false);
        }

        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.Transform.Position = Vector3.Zero;
        PlayerState.BindTransform(_rigidbody.Transform);
        SyncParameters();
    }

    public Sprite? GetHeroSprite() =>
        Workshop.UseWorkshopHero ? Workshop.SelectedVariant.StandSprite : GameArt.Library.GetSprite(_gameManager.HeroConfiguration.InGameImage);

    public void SyncParameters() => _currencyCollider.Radius = PlayerState.MoneyRadius;

    public void ApplyUpgrade(HeroUpgrade upgrade)
    {
        PlayerState.ApplyUpgrade(upgrade);
        SyncParameters();
    }

    public void Move(Vector2 velocity)
    {
        _rigidbody.Velocity = velocity;
        var moving = velocity != Vector2.Zero;
        _animator.Enabled = moving;
        if (moving)
            _transform.LocalScale = velocity.X < 0f ? Vector3.One : new Vector3(-1f, 1f, 1f);
        else
            _heroRenderer.Sprite = GetHeroSprite();
    }

    public void StopMoving()
    {
        _rigidbody.Velocity = Vector2.Zero;
        _animator.Enabled = false;
        _heroRenderer.Sprite = GetHeroSprite();
    }

    public void SyncRenderer()
    {
        var state = PlayerState.IsImmune ? PlayerRendererState.Invincible : PlayerRendererState.Normal;
        if (state == _rendererState)
            return;
        _rendererState = state;
        ApplyRendererState();
    }

    public void ApplyRendererState()
    {
        var color = _rendererState == PlayerRendererState.Invincible ? InvincibleColor : Color.White;
        _heroRenderer.Color = color;
        _customImage.Color = color;
    }

    public void PlayLevelUpEffect() => _levelUpEffect?.Play();

    /// <summary>The game-over screen calls it as it shows: the run ends, the hero vanishes in its death effect.</summary>
    public void Died()
    {
        _gameManager.EndGame(GameResult.Died);
        var at = _rigidbody.Transform.Position;
        _rigidbody.Object.SetActive(false);
        if (_deathEffect != null)
        {
            _deathEffect.Transform.Position = at;
            _deathEffect.Play();
        }

        _deathSound?.Play();
    }

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void Initialized()
    {
    }
}
