using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Factories.Skills;

/// <summary>
/// The scene side of one skill on a game page: it owns the pools of the skill's instances. Every instance handed
/// out of a pool it set up carries a <see cref="SkillInstance"/> naming its controller, so the skill systems can
/// move, time and turn it.
/// </summary>
public abstract class SkillFactory : LazyComponent
{
    private ISkillController? _skill;

    /// <summary>The controller this factory serves.</summary>
    protected ISkillController Skill => _skill ?? throw new InvalidOperationException(Object.Name + ": the factory is not bound to a skill.");

    public void BindTo(ISkillController skill) => _skill = skill;

    public void SetupPool<T>(GamePool<T> pool) where T : SkillProxy
    {
        ArgumentNullException.ThrowIfNull(pool);
        pool.ObjectSetupBeforeGetReturn += OnProxySetup;
    }

    /// <summary>Binds a handed-out instance to the controller, as the hand-out operations do.</summary>
    public void SetupProxy(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        proxy.BindTo(Skill);
    }

    public abstract void Setup();

    /// <summary>Every handed-out instance back to its pool.</summary>
    public abstract void ResetState();

    private void OnProxySetup(SkillProxy proxy)
    {
        ref var instance = ref proxy.Entity.Get<SkillInstance>();
        instance.Owner = Skill;
        instance.Proxy = proxy;
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
