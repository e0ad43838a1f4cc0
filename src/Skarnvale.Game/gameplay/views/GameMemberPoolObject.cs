using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.EcsComponents;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// A game member: a pooled run object bound to a fresh entity of the run's world at every hand-out. Its life:
/// <list type="number">
/// <item>handed out: <see cref="Setup"/> binds it (its entity gets a <see cref="GameUpdateMember"/> marked new);</item>
/// <item>live: the game-update system updates it once per frame;</item>
/// <item>released: <see cref="Release"/> marks the entity, hides the object at once and calls <see cref="OnReleased"/>;</item>
/// <item>the next game update returns it: <see cref="ReturnToPool"/> destroys the entity and puts the object back.</item>
/// </list>
/// Other systems add their own components to the entity, so it carries the member's data for exactly one hand-out.
/// </summary>
public class GameMemberPoolObject : GamePoolObject
{
    /// <summary>The entity of the current hand-out; <see cref="EcsEntity.Null"/> while the object rests in its pool.</summary>
    public EcsEntity Entity;

    /// <summary>True from <see cref="Release"/> until the next hand-out; hit tests ignore a released member.</summary>
    public bool Released;

    /// <summary>Binds a handed-out member to its new entity; only the pool's hand-out hook calls it.</summary>
    public void Setup(EcsEntity entity)
    {
        ref var member = ref entity.Get<GameUpdateMember>();
        member.UpdateMember = this;
        member.New = true;
        Entity = entity;
        Released = false;
    }

    /// <summary>Ends the member's life: it disappears now and goes back to its pool at the next game update.</summary>
    public void Release()
    {
        // The entity is gone when its world was destroyed (a restart or an unload): nothing to mark then.
        if (Entity.IsAlive())
            Entity.Get<GameUpdateMember>().Destroy = true;
        Released = true;
        Object.SetActive(false);
        OnReleased();
    }

    public override void ReturnToPool()
    {
        if (!Entity.IsNull() && Entity.IsAlive())
            Entity.Destroy();
        Entity = EcsEntity.Null;
        base.ReturnToPool();
    }

    /// <summary>Called by every <see cref="Release"/>, also a second one before the member went back.</summary>
    protected virtual void OnReleased()
    {
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
