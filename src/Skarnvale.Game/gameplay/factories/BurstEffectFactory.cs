using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// Makes pools of burst effects under its own node and keeps the coin pick-up pool. Phase 1 registers it as the
/// scene's <see cref="IBurstEffectFactory"/> and as a resettable; its lazy start ends with the coin pool made.
/// </summary>
public sealed partial class BurstEffectFactory : LazyComponent, IBurstEffectFactory, IResettable
{
    // Set in the scene.
    public Template<InGameBurstParticlesEffect>? SoftCurrencyPickupEffect;

    // Set in the scene: the bursts by the content's effect keys, which phase 1 offers the skills in the scope.
    public BurstEffectTemplates? Templates;

    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    private GamePool<InGameBurstParticlesEffect>? _softCurrencyPool;

    public InGameBurstParticlesEffect GetSoftCurrencyPickupEffect() =>
        (_softCurrencyPool ?? throw new InvalidOperationException("The burst factory has no coin pick-up effect.")).Get();

    public GamePool<InGameBurstParticlesEffect> CreatePoolFor(Template<InGameBurstParticlesEffect> template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var place = new SceneObject(template.Name, Transform);
        return _gameMemberPoolFactory.GetPool(template, place.Transform);
    }

    public void ResetState() => _softCurrencyPool?.ResetState();

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register<IBurstEffectFactory, BurstEffectFactory>(this);
        scope.RegisterMultiple<IResettable>(this);
        if (Templates != null)
            scope.Register(Templates);
    }

    protected override void Initialized()
    {
        if (SoftCurrencyPickupEffect != null)
            _softCurrencyPool = CreatePoolFor(SoftCurrencyPickupEffect);
    }

    protected override void Destroyed() => _softCurrencyPool?.Free();
}
