using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Enemy;
using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// Hands out the drops of killed enemies from two pools kept under its own node, coins and chalks in one, chests
/// in the other; neither has a limit. Phase 1 makes the pools and registers it under its own type and as a
/// resettable; a restart returns every drop.
/// </summary>
public sealed partial class DropFactory : LazyComponent, IResettable
{
    // Set in the scene.
    public Sprite? _coin;
    public Sprite? _chalk;
    public Template<DropCurrency>? CurrencyTemplate;
    public Template<Chest>? ChestTemplate;

    private GamePool<DropCurrency>? _currencyPool;
    private GamePool<Chest>? _chestPool;

    public GamePool<DropCurrency> CurrencyPool => _currencyPool ?? throw new InvalidOperationException("The drop factory has no coin drop.");

    public GamePool<Chest> ChestPool => _chestPool ?? throw new InvalidOperationException("The drop factory has no chest.");

    public Drop GetDrop(EnemyDrop drop) => drop.Type switch
    {
        DropType.Coins => GetCoin(drop.Amount),
        DropType.Chalks => GetChalk(),
        DropType.Chest => GetChest(drop.Amount),
        _ => throw new ArgumentOutOfRangeException(nameof(drop), drop.Type, null),
    };

    public DropCurrency GetCoin(int amount)
    {
        var coin = CurrencyPool.Get();
        coin.SetState(amount, false, _coin);
        return coin;
    }

    /// <summary>A chalk drop is always worth one chalk.</summary>
    public DropCurrency GetChalk()
    {
        var chalk = CurrencyPool.Get();
        chalk.SetState(1, true, _chalk);
        return chalk;
    }

    public Chest GetChest(int amount)
    {
        var chest = ChestPool.Get();
        chest.SetState(amount);
        return chest;
    }

    public void ResetState()
    {
        _currencyPool?.ResetState();
        _chestPool?.ResetState();
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        if (CurrencyTemplate != null)
            _currencyPool = new GamePool<DropCurrency>(CurrencyTemplate, Transform, scope);
        if (ChestTemplate != null)
            _chestPool = new GamePool<Chest>(ChestTemplate, Transform, scope);
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed()
    {
        _currencyPool?.Free();
        _chestPool?.Free();
    }
}
