using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// A coin or chalk drop. Its pick-up, once only (the collider goes off first):
/// <list type="number">
/// <item>it flies off, turns once and fades over 1.2 s of game time, then goes back to its pool;</item>
/// <item>coins burst where they lay;</item>
/// <item>a chalk goes to the saved document at once; coins, times the coin multiplier rounded half to even, go to the run;</item>
/// <item>the pick-up sound plays.</item>
/// </list>
/// </summary>
public sealed partial class DropCurrency : Drop
{
    public const float PickupDuration = 1200f;
    public const float ChalkScale = 0.7f;
    public const float MinCoinScale = 0.55f;
    public const float MaxCoinScale = 1.75f;
    public static readonly Vector3 PickupFlight = new(15f, 45f, 0f);

    // Set in the template.
    public SpriteRenderer? _spriteRenderer;
    public CircleCollider2D? _collider;
    public Transform? _self;

    [Dependency] private GameManager _gameManager = null!;
    [Dependency] private SkarnvaleOnECS.Game.GameDataService _gameDataService = null!;
    [Dependency] private DropCurrencySoundPlayer _dropCurrencySoundPlayer = null!;
    [Dependency] private IBurstEffectFactory _burstEffectFactory = null!;
    private AnimationPlayer _pickupAnimation = null!;
    private Vector3 _positionFromAnimation;
    private Vector3 _positionToAnimation;

    public bool IsChalks { get; private set; }

    public bool CanBePickedUp => _collider is { Enabled: true };

    public AnimationPlayer PickupAnimation => _pickupAnimation;

    public void SetState(int amount, bool isChalks, Sprite? sprite)
    {
        if (_collider != null)
            _collider.Enabled = true;
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Color = Color.White;
            _spriteRenderer.Sprite = sprite;
        }

        Amount = amount;
        IsChalks = isChalks;
        var scale = isChalks ? ChalkScale : Math.Clamp(amount / 100f, MinCoinScale, MaxCoinScale);
        Transform.LocalScale = new Vector3(scale);
    }

    public override void Pickup()
    {
        if (!CanBePickedUp)
            return;
        _collider!.Enabled = false;
        _positionFromAnimation = Self.LocalPosition;
        _positionToAnimation = _positionFromAnimation + PickupFlight;
        _pickupAnimation.PlayFromStart();
        if (!IsChalks)
            _burstEffectFactory.GetSoftCurrencyPickupEffect().PlayAt(Transform.Position);
        UpdateStatesAndStatistics();
        _dropCurrencySoundPlayer.PlayPickupSound(this);
    }

    /// <summary>The coins a drop of <paramref name="amount"/> is worth with <paramref name="multiplier"/>: halves go to the even neighbour.</summary>
    public static int Coins(int amount, float multiplier) => (int)MathF.Round(amount * multiplier, MidpointRounding.ToEven);

    public override void ReturnToPool()
    {
        _pickupAnimation.Reset();
        base.ReturnToPool();
    }

    private Transform Self => _self ?? Transform;

    private void UpdateStatesAndStatistics()
    {
        var statistics = _gameManager.Statistics;
        if (IsChalks)
        {
            statistics.CollectedChalks += Amount;
            _gameDataService.Data.AddChalks(Amount);
            return;
        }

        var coins = Coins(Amount, _gameDataService.CoinsMultiplier);
        statistics.CollectedCoins += coins;
        _gameManager.State?.AddCoins(coins);
    }

    protected override void InitInnerState()
    {
        var tracks = new List<ITrack>
        {
            new LocalPositionTrack(Self, new KeyFrame<Vector3>(0f, () => _positionFromAnimation), new KeyFrame<Vector3>(PickupDuration, () => _positionToAnimation)),
            new LocalEulerAnglesTrack(Self, new KeyFrame<Vector3>(0f, Vector3.Zero, Easing.QuadOut), new KeyFrame<Vector3>(PickupDuration, new Vector3(0f, 0f, 360f))),
        };
        if (_spriteRenderer != null)
            tracks.Add(new SpriteAlphaTrack(_spriteRenderer, new KeyFrame<float>(0f, 1f, Easing.QuadOut), new KeyFrame<float>(PickupDuration, 0f)));
        _pickupAnimation = new AnimationPlayer(this, [.. tracks]);
        _pickupAnimation.Ended += ReturnToPool;
    }

    protected override void Initialized() => _pickupAnimation.TimeSource = _gameManager.TimeSource;
}
