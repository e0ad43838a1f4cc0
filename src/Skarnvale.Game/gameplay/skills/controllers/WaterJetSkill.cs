using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Views.Decoration;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// Jets at the hero, each pointing a random way, while the whole group turns at the skill's speed in degrees per
/// second. The next volley comes a cooldown after the last one ran out.
/// </summary>
public sealed class WaterJetSkill : ContinuousDamageSkillBase
{
    private readonly Context _scope;
    private RotateSelf? _groupRotate;

    public WaterJetSkill(GameManager gameManager, Context scope)
        : base(gameManager)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
    }

    /// <summary>What turns the group; made the first time the skill is activated on the page.</summary>
    public RotateSelf? GroupRotate => _groupRotate;

    /// <summary>Takes the run's game manager from <paramref name="context"/>, which itself becomes the scope of the turning group.</summary>
    public static WaterJetSkill FastCreate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return new WaterJetSkill(context.Get<GameManager>(), context);
    }

    protected override float FireDelay => State.Duration;

    public override void LvlUp() => CooldownEnded();

    public override void SyncState()
    {
        UpdateCooldown();
        if (_groupRotate != null)
            _groupRotate.Speed = State.Speed;
        SyncInstances();
    }

    protected override void OnActivated()
    {
        _groupRotate ??= Factory.Container.Object.AddComponentAndResolve<RotateSelf>(_scope);
        UpdateCooldown();
    }

    protected override void Spawn()
    {
        var origin = HeroPosition;
        for (var i = 0; i < State.Amount; i++)
        {
            var angle = RandomSource.Range(0f, 360f) * (MathF.PI / 180f);
            SpawnInstance(State.Duration).TeleportTo(origin, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        }
    }
}
