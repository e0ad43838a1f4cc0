using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills.Moving;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Systems;
using SkarnvaleOnECS.Gameplay.Utils;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// A jet of foam shot where the hero looks. It hits every enemy it passes once and knocks it away from a point
/// behind the jet; before each shot an on-screen pointer shows the direction and counts down to it.
/// </summary>
public sealed partial class ExtinguisherSkill
    : SkillBase<GeneralSkillFactory, ExtinguisherAdditionalData>, IHitListener, IInstanceTimerListener, ICooldownListener, ICooldownProgressListener
{
    public const float PushAmount = 35f;
    public const float PushOffsetFactor = 3f;

    private readonly SkillPointerFactory _skillPointerFactory;
    private IDirectionProvider? _directionProvider;
    private SkillPointer? _pointer;

    [Dependency]
    public ExtinguisherSkill(GameManager gameManager, SkillPointerFactory skillPointerFactory)
        : base(gameManager)
    {
        _skillPointerFactory = skillPointerFactory ?? throw new ArgumentNullException(nameof(skillPointerFactory));
    }

    /// <summary>This run's pointer; none before the first activation.</summary>
    public SkillPointer? Pointer => _pointer;

    private float PointerDisplayDuration => AdditionalSkillData?.PointerDisplayDuration ?? 0f;

    public void CooldownProgress(ref Timer timer)
    {
        if (_pointer == null || _directionProvider == null || _pointer.Pointing)
            return;
        var left = timer.TimeLeft;
        if (left <= PointerDisplayDuration)
            _pointer.PointAt(_directionProvider, left);
    }

    public void CooldownEnded()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    public override void LvlUp()
    {
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        DealInstantDamage(enemy);
        if (enemy == null || !proxy.Entity.Has<SkillMoveDirection>())
            return;
        var move = proxy.Entity.Get<SkillMoveDirection>();
        var position = proxy.Transform.Position;
        enemy.Push(new Vector2(position.X, position.Y) - move.Speed * move.Direction * PushOffsetFactor, PushAmount);
    }

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    public void InstanceTimerEnd(SkillProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        proxy.Release();
    }

    public override void SyncState()
    {
        UpdateCooldown();
        // Speeds in flight stay as they were shot.
        var active = Factory.Active;
        for (var i = 0; i < active.Count; i++)
            active[i].SyncState();
    }

    protected override void OnActivated()
    {
        _directionProvider = new PlayerViewDirectionProvider(GameManager.State!.Player);
        var icon = AdditionalSkillData is { PointerIcon.Length: > 0 } data ? GameArt.Library.GetSprite(data.PointerIcon) : null;
        // A new pointer every run: the pointer factory takes them all back between runs.
        _pointer = _skillPointerFactory.Get(icon);
        UpdateCooldown();
    }

    protected override void OnResetState()
    {
    }

    private void UpdateCooldown() => SkillControllerUtils.SetCooldown(this, State.Cooldown);

    private void Spawn()
    {
        var player = GameManager.State!.Player;
        var proxy = Factory.GetSkillInstance();
        var direction = SpawnDirections.Normalized(player.ViewDirection);
        ref var move = ref proxy.Entity.Get<SkillMoveDirection>();
        move.Speed = State.Speed;
        move.Direction = direction;
        SkillProxyUtils.SetTimer(proxy, State.Duration);
        // Faced at once: a slow or standing jet would otherwise show the way it happened to face before.
        proxy.TeleportTo(player.Position, direction);
        UpdateCooldown();
    }
}
