using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Factories.Skills;

/// <summary>The factory of a skill with one kind of instance; its pooled instances live under the factory's object.</summary>
public partial class GeneralSkillFactory : SkillFactory
{
    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    private GamePool<SkillProxy>? _pool;

    /// <summary>The instance template (set in the skill's factory template).</summary>
    public Template<SkillProxy> Template { get; set; } = null!;

    protected IGameMemberPoolFactory GameMemberPoolFactory => _gameMemberPoolFactory;

    /// <summary>The handed-out instances, in hand-out order.</summary>
    public IReadOnlyList<SkillProxy> Active => Pool.Active;

    /// <summary>Where the pooled instances sit.</summary>
    public Transform Container => Pool.Container;

    private GamePool<SkillProxy> Pool => _pool ?? throw new InvalidOperationException(Object.Name + ": the factory is not set up.");

    public override void Setup()
    {
        _pool = CreatePool();
        SetupPool(_pool);
    }

    /// <summary>An instance bound to a fresh entity and to the controller.</summary>
    public SkillProxy GetSkillInstance()
    {
        var proxy = Pool.Get();
        SetupProxy(proxy);
        return proxy;
    }

    public override void ResetState() => _pool?.ResetState();

    protected virtual GamePool<SkillProxy> CreatePool() => _gameMemberPoolFactory.GetPool(Template, Transform);

    protected override void Destroyed() => _pool?.Free();
}
