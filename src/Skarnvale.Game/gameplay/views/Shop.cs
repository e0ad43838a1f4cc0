using System.Collections;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.UI.Run;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// The shopkeeper's stall of a run. A placement shows it at once with the arrow pointing at it; it stays for its
/// lifetime, the last <see cref="FadeDuration"/> seconds of which it fades away (still touchable), then goes off.
/// The hero's touch opens the upgrade shop once: the view zooms onto the stall and the stall fades quickly; the zoom
/// ends when that fade does, after the shop screen has closed and play time moves again.
/// </summary>
public sealed partial class Shop : LazyComponent, IResettable
{
    public const float FadeDuration = 7f;

    // Set in the scene.
    public SpriteRenderer _renderer = null!;
    public ShopPointer _pointer = null!;
    public SceneObject? _zoomedCamera;

    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private GameScreens _gameScreens = null!;
    private readonly Transition _playerHitFadeOut = new(200, Easing.QuintOut, 0);
    private StatedFluentAnimationPlayer<Visibility> _fadeAnimation = null!;
    private SafeRoutine _disappear;
    private bool _inactive = true;

    /// <summary>Touching the stall opens the shop now.</summary>
    public bool CanBeOpened => !_inactive;

    public void Place(Vector2 position, float lifetime)
    {
        _inactive = false;
        Transform.Position = new Vector3(position, 0f);
        Object.SetActive(true);
        _fadeAnimation.SetStateInstant(Visibility.Visible);
        _pointer.PointAt(Transform);
        SetZoom(false);
        _disappear.Start(Disappear(lifetime));
    }

    public void Open()
    {
        if (_inactive)
            return;
        _inactive = true;
        _fadeAnimation.SetState(Visibility.Hidden, _playerHitFadeOut);
        if (_zoomedCamera != null)
        {
            var at = Transform.Position;
            _zoomedCamera.Transform.Position = new Vector3(at.X, at.Y, -10f);
            _zoomedCamera.SetActive(true);
        }

        _gameScreens.Open<ShopScreen>();
        _disappear.Stop();
    }

    public void ResetState()
    {
        _disappear.Stop();
        _inactive = true;
        _fadeAnimation.SetStateInstant(Visibility.Hidden);
        SetZoom(false);
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
        _disappear = new SafeRoutine(this);
        _fadeAnimation = SpriteFade.Create(this, _renderer, new Transition(FadeDuration * 1000f));
        _fadeAnimation.AnimationEnded += (_, current) =>
        {
            if (current != Visibility.Hidden)
                return;
            Object.SetActive(false);
            SetZoom(false);
        };
        _fadeAnimation.SetStateInstant(Visibility.Hidden);
    }

    protected override void Initialized() => _fadeAnimation.TimeSource = _gameManager.TimeSource;

    private void SetZoom(bool on)
    {
        if (_zoomedCamera != null)
            _zoomedCamera.SetActive(on);
    }

    private IEnumerator Disappear(float lifetime)
    {
        yield return _gameManager.Wait(lifetime - FadeDuration);
        _fadeAnimation.SetState(Visibility.Hidden);
    }
}
