using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// The arrow that points at a newly placed stall for its first <see cref="MaxLiveDuration"/> seconds of play time:
/// shown while the stall is beyond <see cref="MinimumWorkDistance"/>, hidden <see cref="FadeDelay"/> seconds after it
/// came within reach, then idle until the next placement.
/// </summary>
public sealed partial class ShopPointer : LazyComponent, IResettable
{
    public const float MinimumWorkDistance = 15f;
    public const float FadeDuration = 400f;
    public const float FadeDelay = 0.3f;
    public const float MaxLiveDuration = 7f;

    // Set in the scene.
    public SpriteRenderer _spriteRenderer = null!;

    [Dependency] private GameManager _gameManager = null!;
    private StatedFluentAnimationPlayer<Visibility> _animation = null!;
    private Transform? _target;
    private float _startDelayTime;
    private float _attachTime;

    public Transform? Target => _target;

    public Visibility? State => _animation.CurrentState;

    public void PointAt(Transform target)
    {
        _target = target;
        _attachTime = PlayTime;
        // A delay time left from an earlier run (later than this run's clock) would keep the arrow up for 7 s.
        _startDelayTime = 0f;
        Show();
    }

    public void ResetState()
    {
        _target = null;
        _attachTime = 0f;
        _startDelayTime = 0f;
        _animation.SetStateInstant(Visibility.Hidden);
    }

    protected override void InitInnerState()
    {
        (CurrentContext ?? Context.Global).RegisterMultiple<IResettable>(this);
        _animation = SpriteFade.Create(this, _spriteRenderer, new Transition(FadeDuration));
        _animation.SetStateInstant(Visibility.Hidden);
        _spriteRenderer.Color = _spriteRenderer.Color.WithAlpha(0f);
    }

    protected override void Initialized() => _animation.TimeSource = _gameManager.TimeSource;

    protected override void Update()
    {
        if (!IsInit)
            return;
        var t = PlayTime;
        if (!EngineObject.Exists(_target) || t > _attachTime + MaxLiveDuration)
        {
            Hide();
            _target = null;
            return;
        }

        var p = Transform.Position;
        var q = _target!.Position;
        if (Vector3.Distance(p, q) > MinimumWorkDistance)
        {
            Show();
            _startDelayTime = t;
            var angle = MathF.Atan2(p.X - q.X, q.Y - p.Y) * (180f / MathF.PI);
            Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            return;
        }

        if (t - _startDelayTime > FadeDelay)
            Hide();
    }

    private float PlayTime => _gameManager.State?.PlayTime ?? 0f;

    private void Show()
    {
        if (_animation.CurrentState != Visibility.Visible)
            _animation.SetState(Visibility.Visible);
    }

    private void Hide()
    {
        if (_animation.CurrentState != Visibility.Hidden)
            _animation.SetState(Visibility.Hidden);
    }
}
