using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// The pool of a delayed-explosion skill's blast bursts: made from the skill's effect key the first time the skill is
/// activated on the page, emptied between runs and freed with the page.
/// </summary>
internal sealed class ExplodeEffectPool(IBurstEffectFactory effectFactory, BurstEffectTemplates effectTemplates)
{
    private readonly IBurstEffectFactory _effectFactory = effectFactory ?? throw new ArgumentNullException(nameof(effectFactory));
    private readonly BurstEffectTemplates _effectTemplates = effectTemplates ?? throw new ArgumentNullException(nameof(effectTemplates));
    private GamePool<InGameBurstParticlesEffect>? _pool;

    public bool Exists => _pool != null;

    public void EnsureCreated(string? effectKey) =>
        _pool ??= _effectFactory.CreatePoolFor(_effectTemplates.Get(effectKey ?? string.Empty));

    /// <summary>A burst at <paramref name="position"/>, at its authored size times <paramref name="scale"/>.</summary>
    public void PlayAt(Vector3 position, float scale)
    {
        if (_pool == null)
            return;
        var effect = _pool.Get();
        effect.Transform.LocalScale = new Vector3(scale);
        effect.PlayAt(position);
    }

    public void ResetState() => _pool?.ResetState();

    public void Free()
    {
        _pool?.Free();
        _pool = null;
    }
}
