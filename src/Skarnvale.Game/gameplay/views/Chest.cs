/*
 * Runs a pooled chest from SetState to ReturnToPool, with the collider's Enabled flag as the gate
 * between its two endings. SetState opens the gate and starts the countdown; either Pickup or the
 * end of AutoDestroy closes it and plays its own animation. Both animations raise Ended, which
 * calls ReturnToPool, so the chest goes back whichever way it ended. InitInnerState must have
 * built the animations and the routine before any of this is called.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.Utils;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// A chest worth some chalks. Touched, it credits its chalks to the saved document at once, shows its value rising
/// ("4+") and fades, then goes back to its pool. Left alone for 30 s of play time it fades away on the engine clock.
/// </summary>
public sealed partial class Chest : Drop
{
    public const float StayDuration = 30f;

    // Set in the template.
    public CircleCollider2D? _collider;
    public WorldText? _text;
    public Transform? _textTransform;
    public SpriteRenderer? _chalkRenderer;
    public SpriteRenderer? _spriteRenderer;
    public AudioPlayer? _soundEffect;

    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private SkarnvaleOnECS.Game.GameDataService _gameDataService = null!;
    private AnimationPlayer _pickupAnimation = null!;
    private AnimationPlayer _destroyAnimation = null!;
    private SafeRoutine _autoDestroy;

    public bool CanBePickedUp => _collider is { Enabled: true };

    public WorldText? Label => _text;

    public AnimationPlayer PickupAnimation => _pickupAnimation;

    public AnimationPlayer DestroyAnimation => _destroyAnimation;

    public void SetState(int amount)
    {
        // Makes a reused chest touchable again, as both endings leave the collider off.
        if (_collider != null)
            _collider.Enabled = true;
        if (_text != null)
        {
            _text.Text = string.Format(CultureInfo.InvariantCulture, "{0}+", amount);
            _text.Color = _text.Color.WithAlpha(0f);
        }

        if (_spriteRenderer != null)
            _spriteRenderer.Color = Color.White;
        if (_chalkRenderer != null)
            _chalkRenderer.Color = _chalkRenderer.Color.WithAlpha(0f);
        Amount = amount;
        // Ends a countdown left from earlier use, so that only the new one can fade this chest.
        _autoDestroy.Stop();
        _autoDestroy.Start(AutoDestroy());
    }

    public override void Pickup()
    {
        // Turns away a second touch and a touch during the fade-out. A chest without a collider
        // also stops here, which is why the collider can be used unchecked below.
        if (!CanBePickedUp)
            return;
        _collider!.Enabled = false;
        // Without this the countdown could run out during the pick-up, and the 500 ms fade would
        // send the chest back to the pool too early.
        _autoDestroy.Stop();
        _pickupAnimation.PlayFromStart();
        _gameManager.Statistics.CollectedChalks += Amount;
        _gameDataService.Data.AddChalks(Amount);
        _soundEffect?.Play();
    }

    public override void ReturnToPool()
    {
        // Routine and animations are stopped before the base call, so nothing from this use acts
        // on the chest once it is pooled.
        _autoDestroy.Stop();
        _pickupAnimation.Reset();
        _destroyAnimation.Reset();
        base.ReturnToPool();
    }

    private IEnumerator AutoDestroy()
    {
        yield return _gameManager.Wait(StayDuration);
        // Closes the gate before fading, so a chest that is already vanishing can't be credited.
        if (_collider != null)
            _collider.Enabled = false;
        _destroyAnimation.PlayFromStart();
    }

    protected override void InitInnerState()
    {
        var tracks = new List<ITrack>();
        if (_text != null)
            tracks.Add(new TextOpacityTrack(_text, LabelOpacity()));
        // The label climbs 3 units between 250 and 600 ms, while it is fading in.
        if (_textTransform != null)
            tracks.Add(new LocalPositionTrack(_textTransform, new KeyFrame<Vector3>(250f, Vector3.Zero, Easing.QuadOut), new KeyFrame<Vector3>(600f, new Vector3(0f, 3f, 0f))));
        if (_spriteRenderer != null)
            tracks.Add(new SpriteAlphaTrack(_spriteRenderer, new KeyFrame<float>(700f, 1f), new KeyFrame<float>(1200f, 0f)));
        if (_chalkRenderer != null)
            tracks.Add(new SpriteAlphaTrack(_chalkRenderer, LabelOpacity()));
        // The pick-up ends at 2.8 s whichever tracks the template has.
        tracks.Add(new VoidTrack(2800));
        _pickupAnimation = new AnimationPlayer(this, [.. tracks]);
        _pickupAnimation.Ended += ReturnToPool;

        // Without a sprite there is nothing to fade, but the 500 ms empty track still brings the
        // animation to its end and so to the pool.
        _destroyAnimation = _spriteRenderer != null
            ? new AnimationPlayer(this, new SpriteAlphaTrack(_spriteRenderer, new KeyFrame<float>(0f, 1f, Easing.QuadOut), new KeyFrame<float>(500f, 0f)))
            : new AnimationPlayer(this, new VoidTrack(500));
        _destroyAnimation.Ended += ReturnToPool;

        if (_text != null)
            _text.Color = _text.Color.WithAlpha(0f);
        if (_chalkRenderer != null)
            _chalkRenderer.Color = _chalkRenderer.Color.WithAlpha(0f);
        _autoDestroy = new SafeRoutine(this);
    }

    /// <summary>
    /// Only the pick-up animation is put on the run's time source; the fade-out is left on its
    /// default clock.
    /// </summary>
    protected override void Initialized() => _pickupAnimation.TimeSource = _gameManager.TimeSource;

    /// <summary>
    /// Key times are in milliseconds: hidden until 250, fully visible from 500 to 2300, gone at
    /// 2800, when the pick-up ends.
    /// </summary>
    private static KeyFrame<float>[] LabelOpacity() =>
    [
        new(250f, 0f, Easing.QuadOut),
        new(500f, 1f),
        new(2300f, 1f),
        new(2800f, 0f),
    ];
}
