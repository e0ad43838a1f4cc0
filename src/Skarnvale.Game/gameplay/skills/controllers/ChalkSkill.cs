using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Utils;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Bursts of chalk marks laid where the hero stands, facing where it looks: at a cooldown's end one mark, then one
/// more every <see cref="SpawnInterval"/> until the burst holds the state's amount, one empty step back to waiting,
/// then the cooldown again.
/// </summary>
public sealed partial class ChalkSkill : ContinuousDamageSkillBase
{
    public const float SpawnInterval = 0.15f;

    private ControllerState _controllerState = ControllerState.WaitingForNextSpawnRequest;
    private int _spawned;

    [Dependency]
    public ChalkSkill(GameManager gameManager)
        : base(gameManager)
    {
    }

    public enum ControllerState
    {
        WaitingForNextSpawnRequest = 0,
        SpawningInstances = 1,
    }

    /// <summary>Where the current burst stands.</summary>
    public ControllerState Phase => _controllerState;

    /// <summary>Marks laid in the current burst.</summary>
    public int Spawned => _spawned;

    public override void LvlUp()
    {
        StartWaiting();
        SkillControllerUtils.ResetCooldownTimer(this, 0f);
        Spawn();
    }

    protected override void OnResetState() => StartWaiting();

    protected override void UpdateCooldown() =>
        SkillControllerUtils.SetCooldown(this, _controllerState switch
        {
            ControllerState.SpawningInstances => SpawnInterval,
            ControllerState.WaitingForNextSpawnRequest => State.Cooldown,
            _ => throw new ArgumentOutOfRangeException(nameof(_controllerState), _controllerState, "The chalk has no such phase."),
        });

    protected override void Spawn()
    {
        if (_spawned < State.Amount)
        {
            SpawnInstance(State.Duration).TeleportTo(HeroPosition, HeroViewDirection);
            _controllerState = ControllerState.SpawningInstances;
            _spawned++;
        }
        else
        {
            StartWaiting();
        }

        UpdateCooldown();
    }

    private void StartWaiting()
    {
        _controllerState = ControllerState.WaitingForNextSpawnRequest;
        _spawned = 0;
    }
}
