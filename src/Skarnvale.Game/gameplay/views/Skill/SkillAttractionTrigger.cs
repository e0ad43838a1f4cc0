/*
 * Turns trigger contacts with enemies into attraction towards the proxy, started on entry and
 * stopped on exit for the same pair of entities.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.EcsComponents.Skills;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>Makes the enemies an instance touches its attracted ones; the latest attractor of an enemy wins.</summary>
public sealed class SkillAttractionTrigger : ScriptBehaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public SkillProxy Proxy { get; set; } = null!;

    public Collider2D Collider2D { get; set; } = null!;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Object.GetComponent<Enemy>() is not { } enemy)
            return;
        // The cast throws unless the owner is an IAttractableSkill; force and position are read
        // only on entry, so later changes need a new contact.
        var force = ((IAttractableSkill)Proxy.Owner).GetAttractForce(Proxy);
        var position = Proxy.Transform.Position;
        SkillAttractEnemy.Attract(enemy.Entity, Proxy.Entity, new Vector2(position.X, position.Y), force);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.Object.GetComponent<Enemy>() is { } enemy)
            SkillAttractEnemy.StopAttracting(enemy.Entity, Proxy.Entity);
    }

    /// <summary>
    /// Toggling the collider makes enemies already inside enter again with current values; it ends
    /// enabled even if it was off before.
    /// </summary>
    public void Resync()
    {
        Collider2D.Enabled = false;
        Collider2D.Enabled = true;
    }
}
