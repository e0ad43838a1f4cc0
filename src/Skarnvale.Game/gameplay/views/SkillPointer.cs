using System.Globalization;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// Shows, before a directed skill fires, where it will fire and how many seconds are left. It turns to its
/// provider every frame while the time lasts (its icon stays upright), then fades out over 400 ms of game time and
/// forgets the provider once hidden. Pausing the run stops both the countdown and the fade.
/// </summary>
public sealed partial class SkillPointer : PoolObject
{
    public const float FadeDuration = 400;

    [Dependency] private GameManager _gameManager = null!;
    private StatedFluentAnimationPlayer<Visibility> _animation = null!;
    private IDirectionProvider? _directionProvider;
    private float _endTime;

    public CanvasGroup Group { get; set; } = null!;

    public Image Icon { get; set; } = null!;

    public Label Timer { get; set; } = null!;

    public bool Pointing => _endTime > PlayTime;

    /// <summary>The provider while it shows; none once hidden.</summary>
    public IDirectionProvider? DirectionProvider => _directionProvider;

    private float PlayTime => _gameManager.State?.PlayTime ?? 0f;

    public void PointAt(IDirectionProvider directionProvider, float time)
    {
        _endTime = PlayTime + time;
        _directionProvider = directionProvider;
        Show();
    }

    public void SetIcon(Sprite? icon) => Icon.Sprite = icon;

    public void Show()
    {
        if (_animation.CurrentState != Visibility.Visible)
            _animation.SetState(Visibility.Visible);
    }

    public void Hide()
    {
        if (_animation.CurrentState != Visibility.Hidden)
            _animation.SetState(Visibility.Hidden);
    }

    /// <summary>The countdown text: one decimal and a smaller "s".</summary>
    public static string UpdateTimerText(float timeLeft) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F1}<size=75%>s", timeLeft);

    protected override void InitInnerState()
    {
        var track = new FluentGroupOpacityTrack(Group, new Transition(FadeDuration, Easing.Linear, 0f));
        _animation = new StatedFluentAnimationPlayer<Visibility>(this, track);
        _animation.StateChanged += (_, current, options) => track.Set(current == Visibility.Visible ? 1f : 0f, options);
        _animation.AnimationEnded += (_, current) =>
        {
            if (current == Visibility.Hidden)
                _directionProvider = null;
        };
    }

    protected override void Initialized()
    {
        _animation.SetStateInstant(Visibility.Hidden);
        _animation.TimeSource = _gameManager.TimeSource;
    }

    protected override void Update()
    {
        if (!IsInit)
            return;
        var left = _endTime - PlayTime;
        if (left > 0f && _directionProvider != null)
        {
            PointToTarget();
            Timer.Text = UpdateTimerText(left);
        }
        else
        {
            Hide();
        }
    }

    private void PointToTarget()
    {
        var position = Transform.Position;
        var angle = _directionProvider!.PointAt(new Vector2(position.X, position.Y)) * (MathF.PI / 180f);
        Icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
