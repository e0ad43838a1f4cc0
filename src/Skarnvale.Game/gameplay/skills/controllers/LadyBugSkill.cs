using System.Numerics;
using Quillmoss.CompositeRoot;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Views;
using SkarnvaleOnECS.Gameplay.Views.Decoration;
using SkarnvaleOnECS.Gameplay.Views.Skill;

namespace SkarnvaleOnECS.Gameplay.Core.Skills;

/// <summary>
/// A ring of ladybugs around the hero for the whole run: as many as the skill's amount, evenly on a circle of its
/// radius, the first straight above, the ring turning at its speed in degrees per second. Each contact start is
/// one bite of the skill's damage. Ladybugs only ever join the ring during a run; the reset takes them back.
/// </summary>
public sealed class LadyBugSkill : GeneralSkillBase, IHitListener
{
    private readonly Context _scope;
    private RotateSelf? _groupRotate;

    public LadyBugSkill(Context scope, GameManager gameManager)
        : base(gameManager)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
    }

    /// <summary>What turns the ring; made the first time the skill is activated on the page.</summary>
    public RotateSelf? GroupRotate => _groupRotate;

    /// <summary>Takes the run's game manager from <paramref name="context"/>, which itself becomes the scope of the turning ring.</summary>
    public static LadyBugSkill FastCreate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return new LadyBugSkill(context, context.Get<GameManager>());
    }

    public override void SyncState()
    {
        SyncAmount();
        UpdatePositions();
        if (_groupRotate != null)
            _groupRotate.Speed = State.Speed;
        var active = Factory.Active;
        for (var i = 0; i < active.Count; i++)
            active[i].SyncState();
    }

    // The sync before a level-up has already added the new ladybug.
    public override void LvlUp()
    {
    }

    public void StartHittingEnemy(Enemy enemy, SkillProxy proxy) => DealInstantDamage(enemy);

    public void StopHittingEnemy(Enemy enemy, SkillProxy proxy)
    {
    }

    protected override void OnActivated() =>
        _groupRotate ??= Factory.Container.Object.AddComponentAndResolve<RotateSelf>(_scope);

    // The factory's reset takes the ladybugs back.
    protected override void OnResetState()
    {
    }

    private void SyncAmount()
    {
        var active = Factory.Active.Count;
        var wanted = State.Amount;
        if (active < wanted)
            SpawnNew(wanted - active);
        else if (active > wanted)
            ReleaseSpawned();
    }

    // No timer, no movement: the ring's container carries and turns them, UpdatePositions places them.
    private void SpawnNew(int count)
    {
        for (var i = 0; i < count; i++)
            Factory.GetSkillInstance();
    }

    private static void ReleaseSpawned() =>
        throw new InvalidOperationException("Must not be possible.\nLady Bug despawn instances not supported right now");

    private void UpdatePositions()
    {
        var active = Factory.Active;
        var n = active.Count;
        if (n == 0)
            return;
        var v = new Vector2(0f, State.RadiusOrSize);
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f / n * (MathF.PI / 180f));
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
                v = Vector2.Transform(v, step);
            var transform = active[i].Transform;
            transform.LocalPosition = new Vector3(v.X, v.Y, 0f);
            // Each crawls along the ring, the way it turns.
            transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(v.Y, v.X) + MathF.PI / 2f);
        }
    }
}
