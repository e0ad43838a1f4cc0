/*
 * Applies an enemy's visual state to whichever parts its template has; a missing part is skipped.
 * Colour changes go through SetColor, except in Copy, and _normalColor holds what SetNormalStyle
 * returns to. Enemy drives the rest from its movement update and time scale changes: the stun
 * marker, the flip and the animation speed. Copy dresses this object as another one, part by part,
 * and needs a part on both sides for most of them.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// An enemy's look: its picture and colour, its collider's shape, its animations, shadow and stun marker. The
/// normal colour is the picture's colour when the object first woke; every flash end goes back to it.
/// </summary>
public sealed class EnemyAppearance : LazyComponent, IGameTimeScaleListener
{
    public static readonly Color HitColor = new(1f, 0f, 0f, 0.7f);
    public static readonly Color PoisonColor = new(0.27f, 0.72f, 0.18f, 1f);
    public static readonly Color ChalkDropColor = new(1f, 0f, 1f, 1f);

    // Set in the template.
    public CapsuleCollider2D? _collider;
    public SpriteRenderer? _spriteRenderer;
    public SpriteAnimator? _animator;
    public SpriteAnimator? _shockAnimator;
    public SceneObject? _shadow;
    public SceneObject? _shock;

    /// <summary>
    /// Stays white when there is no picture to read a colour from.
    /// </summary>
    private Color _normalColor = Color.White;

    public Color NormalColor => _normalColor;

    public SpriteRenderer? SpriteRenderer => _spriteRenderer;

    public bool IsShocked => _shock?.ActiveSelf ?? false;

    public void SetHitStyle() => SetColor(HitColor);

    public void SetNormalStyle() => SetColor(_normalColor);

    public void SetPoisonStyle() => SetColor(PoisonColor);

    /// <summary>
    /// Replaces the normal colour as well, so a hit or poison flash that ends later returns to this
    /// colour.
    /// </summary>
    public void SetChalkDropStyle()
    {
        _normalColor = ChalkDropColor;
        SetColor(ChalkDropColor);
    }

    public void SetFlip(bool flip)
    {
        if (_spriteRenderer != null)
            _spriteRenderer.FlipX = flip;
    }

    public void SetIsShocked(bool shocked)
    {
        // The two animators are switched in opposition, so the ordinary animation rests while the
        // stun one plays.
        if (_animator != null)
            _animator.Enabled = !shocked;
        if (_shockAnimator != null)
            _shockAnimator.Enabled = shocked;
        // Enemy calls this at each movement update, so the marker is switched only when its state
        // really changes.
        if (_shock != null && _shock.ActiveSelf != shocked)
            _shock.SetActive(shocked);
    }

    public void TimeScaleChanged(float timeScale)
    {
        if (_animator != null)
            _animator.Speed = timeScale;
        if (_shockAnimator != null)
            _shockAnimator.Speed = timeScale;
    }

    /// <summary>Takes over another enemy's look (a skill's enemy look-alike wears the enemy it copies).</summary>
    public void Copy(EnemyAppearance source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Transform.LocalScale = source.Transform.LocalScale;
        if (_collider != null && source._collider != null)
        {
            _collider.Size = source._collider.Size;
            _collider.Offset = source._collider.Offset;
            _collider.Direction = source._collider.Direction;
        }

        if (_spriteRenderer != null && source._spriteRenderer != null)
        {
            _spriteRenderer.Sprite = source._spriteRenderer.Sprite;
            // Takes the colour shown at this moment, including a flash in progress; _normalColor
            // is not touched.
            _spriteRenderer.Color = source._spriteRenderer.Color;
            // A fixed order, not the source's.
            _spriteRenderer.SortingOrder = 2;
        }

        if (_shock != null && source._shock != null)
        {
            _shock.Transform.LocalPosition = source._shock.Transform.LocalPosition;
            _shock.Transform.LocalScale = source._shock.Transform.LocalScale;
        }

        if (_animator != null)
        {
            // Turned on again because an earlier stun may have left it off. A source without an
            // animator gives a null controller.
            _animator.Enabled = true;
            _animator.Controller = source._animator?.Controller;
        }

        // The shadow comes last because its checks leave the method early.
        if (_shadow == null)
            return;
        if (source._shadow == null)
        {
            _shadow.SetActive(false);
            return;
        }

        _shadow.SetActive(true);
        var at = source._shadow.Transform.LocalPosition;
        // Only x and y follow the source; z is set to 1, so (0.1, -0.4, 0.5) becomes (0.1, -0.4,
        // 1).
        _shadow.Transform.LocalPosition = new Vector3(at.X, at.Y, 1f);
        _shadow.Transform.LocalScale = source._shadow.Transform.LocalScale;
    }

    private void SetColor(Color color)
    {
        if (_spriteRenderer != null)
            _spriteRenderer.Color = color;
    }

    protected override void InitInnerState()
    {
        // Has to be read before any style is applied, or a flash colour would be kept as the
        // normal one.
        if (_spriteRenderer != null)
            _normalColor = _spriteRenderer.Color;
    }

    protected override void Initialized()
    {
    }
}
