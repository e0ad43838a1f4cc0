using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;

namespace SkarnvaleOnECS.Gameplay.Factories;

/// <summary>
/// The one pool of bursts for enemies killed by a skill, made on first use. At most 25 are alive: the next kill
/// takes over the oldest. Each handed-out burst's sound goes through <see cref="DeathSounds"/>, after the member
/// binding and any hook added before the pool was first used. Phase 1 registers it under its own type and as a
/// resettable.
/// </summary>
public sealed partial class DeathParticleEffectFactory : LazyComponent, IResettable
{
    public const int Limit = 25;

    // Set in the scene.
    public Template<InGameBurstParticlesEffect>? _deathEffect;

    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    [Dependency] private DeathSounds _deathSounds = null!;
    private GamePool<InGameBurstParticlesEffect>? _pool;

    public GamePool<InGameBurstParticlesEffect> GetPool()
    {
        if (_pool != null)
            return _pool;
        var template = _deathEffect ?? throw new InvalidOperationException("The death effect factory has no effect.");
        _pool = _gameMemberPoolFactory.GetPool(template, Transform);
        _pool.ObjectSetupBeforeGetReturn += GiveDeathSound;
        _pool.Limit = Limit;
        return _pool;
    }

    public InGameBurstParticlesEffect Get() => GetPool().Get();

    public void ResetState() => _pool?.ResetState();

    private void GiveDeathSound(InGameBurstParticlesEffect effect)
    {
        if (effect.SoundEffect != null)
            effect.SoundEffect.Interceptor = _deathSounds;
    }

    protected override void InitInnerState()
    {
        var scope = CurrentContext ?? Context.Global;
        scope.Register(this);
        scope.RegisterMultiple<IResettable>(this);
    }

    protected override void Initialized()
    {
    }

    protected override void Destroyed() => _pool?.Free();
}
