using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// The damage numbers of a run, kept under its own node. At most 25 show at once: the next hit takes over the oldest
/// number, which starts again at its new place. Phase 1 makes the pool and registers it under its own type and as
/// a resettable.
/// </summary>
public sealed partial class CustomDamageNumberFactory : LazyComponent, IResettable
{
    public const int Limit = 25;

    // Set in the scene.
    public Template<CustomDamageNumber>? Template;

    private GamePool<CustomDamageNumber>? _gamePool;

    public GamePool<CustomDamageNumber> Pool => _gamePool ?? throw new InvalidOperationException("The damage number factory has no numbers.");

    public CustomDamageNumber Get() => Pool.Get();

    public void ResetState() => _gamePool?.ResetState();

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        if (Template != null)
            _gamePool = new GamePool<CustomDamageNumber>(Template, Transform, scope) { Limit = Limit };
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed() => _gamePool?.Free();
}
