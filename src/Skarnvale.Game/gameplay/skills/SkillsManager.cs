using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Data;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;
using SkarnvaleOnECS.Gameplay.Factories.Skills;

namespace SkarnvaleOnECS.Gameplay.Core;

/// <summary>
/// The owner of a game page's skill controllers. A controller and its factory are made the first time their
/// skill is set up on the page and reused by every later run; a controller is activated (it gets an entity of
/// the run's world) once its level is above 0, at the start for the hero's skill, later when picked.
/// </summary>
public sealed class SkillsManager : IResettable, IGameStartListener
{
    private readonly GameManager _gameManager;
    private readonly IReadOnlyDictionary<SkillID, Func<Context, ISkillController>> _controllersMap;
    private readonly OrderedDictionary<SkillID, ISkillController> _skills = [];
    private readonly Func<string, Template<SkillFactory>> _factoryTemplates;
    private Context _scope;
    private Transform? _factoriesContainer;

    public SkillsManager(GameManager gameManager, Context scope)
        : this(gameManager, scope, SkillControllers.Map, SkillFactoryTemplates.Get)
    {
    }

    internal SkillsManager(
        GameManager gameManager,
        Context scope,
        IReadOnlyDictionary<SkillID, Func<Context, ISkillController>> controllersMap,
        Func<string, Template<SkillFactory>> factoryTemplates)
    {
        _gameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        _controllersMap = controllersMap;
        _factoryTemplates = factoryTemplates;
    }

    /// <summary>Every skill id but the cheap toilet to the creation of its controller.</summary>
    public static IReadOnlyDictionary<SkillID, Func<Context, ISkillController>> ControllersMap => SkillControllers.Map;

    /// <summary>The controllers made on this page so far, in the order of their first set-up.</summary>
    public IReadOnlyDictionary<SkillID, ISkillController> Skills => _skills;

    public static SkillsManager FastCreate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return new SkillsManager(context.Get<GameManager>(), context);
    }

    public static SkillsManager FastCreateAndRegister(Context context)
    {
        var manager = FastCreate(context);
        context.Register(manager);
        return manager;
    }

    /// <summary>The factories' objects are made under <paramref name="factoriesContainer"/>.</summary>
    public void BindTo(Transform factoriesContainer) => _factoriesContainer = factoriesContainer;

    /// <summary>Controllers and factories made from now on take their dependencies from <paramref name="scope"/>.</summary>
    public void ReplaceScope(Context scope) => _scope = scope ?? throw new ArgumentNullException(nameof(scope));

    public void SetupSkill(SkillState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var id = state.Configuration.Id;
        if (_skills.TryGetValue(id, out var existing))
        {
            existing.Setup(state);
            return;
        }

        var controller = _controllersMap[id](_scope);
        var factory = CreateFactory(state.Configuration.FactoryTemplate);
        factory.BindTo(controller);
        factory.Setup();
        controller.Create(factory);
        controller.Setup(state);
        _skills.Add(id, controller);
    }

    public void GameStarted() => SyncStates();

    public void LvlUpSkill(SkillID id)
    {
        var controller = _skills[id];
        controller.State.LevelUp();
        SyncSkill(controller);
        controller.LvlUp();
    }

    /// <summary>A bought upgrade reaches every skill its filter picks, chosen or not.</summary>
    public void ApplyUpgrade(Upgrade upgradeItem)
    {
        ArgumentNullException.ThrowIfNull(upgradeItem);
        var filter = upgradeItem.SkillFilter ?? throw new InvalidOperationException("The upgrade has no skill filter.");
        var upgrade = upgradeItem.SkillUpgrade ?? throw new InvalidOperationException("The upgrade has no skill upgrade.");
        foreach (var controller in _skills.Values)
        {
            if (!filter.Filter(controller.State.Configuration))
                continue;
            controller.State.ApplyUpgrade(upgrade);
            SyncSkill(controller);
        }
    }

    public void ResetState()
    {
        foreach (var controller in _skills.Values)
        {
            if (controller is IResettable resettable)
                resettable.ResetState();
        }
    }

    public void Free()
    {
        foreach (var controller in _skills.Values)
            controller.Free();
    }

    private void SyncStates()
    {
        foreach (var controller in _skills.Values)
            SyncSkill(controller);
    }

    private void SyncSkill(ISkillController controller)
    {
        if (!controller.Activated)
        {
            if (controller.State.Level <= 0)
                return;
            ActivateSkill(controller);
        }

        controller.SyncState();
    }

    private void ActivateSkill(ISkillController controller) => controller.Activate(SpawnControllerEntity(controller));

    private EcsEntity SpawnControllerEntity(ISkillController controller)
    {
        var entity = _gameManager.World.NewEntity();
        entity.Get<SkillController>().Controller = controller;
        return entity;
    }

    private SkillFactory CreateFactory(string templateKey) =>
        LazyComponent.InstantiateAndResolve(_factoryTemplates(templateKey), _scope, _factoriesContainer);
}
