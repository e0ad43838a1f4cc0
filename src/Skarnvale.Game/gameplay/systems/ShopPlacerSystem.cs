using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Systems.Core;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Systems;

/// <summary>
/// Places the in-run shop near the hero: first once more than <c>FirstSpawnTime</c> seconds of game time have
/// passed, then every interval. Each placement grows the interval by <c>SpawnTimeIncrease</c> (up to a positive
/// cap), and the stall lives for that interval, visited or not.
/// </summary>
public sealed partial class ShopPlacerSystem : CooldownSystem, IEcsInitSystem
{
    [Dependency] private Shop _shop = null!;
    private IShopConfiguration _shopConfiguration = null!;
    private float _interval;

    public override float Interval => _interval;

    public float GetShopLifeTime() => _interval;

    public void Init()
    {
        _shopConfiguration = GameManager.GameConfiguration.Shop;
        _interval = _shopConfiguration.SpawnDelay;
        SetTimer(_shopConfiguration.SpawnDelay - _shopConfiguration.FirstSpawnTime);
    }

    protected override void TimePassed()
    {
        UpdateInterval();
        ResetTimer();
        var direction = PlacerMath.RandomDirection();
        _shop.Place(GameManager.State!.Player.Position + direction * _shopConfiguration.SpawnDistance, _interval);
    }

    private void UpdateInterval()
    {
        _interval += _shopConfiguration.SpawnTimeIncrease;
        if (_shopConfiguration.SpawnTimeCap > 0f && _interval > _shopConfiguration.SpawnTimeCap)
            _interval = _shopConfiguration.SpawnTimeCap;
    }
}
