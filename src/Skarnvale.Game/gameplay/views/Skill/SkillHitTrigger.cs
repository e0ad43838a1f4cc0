using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>
/// Reports the enemies an instance starts and stops touching to its controller. A released instance reports
/// nothing; <see cref="Resync"/> reports the enemies already inside again (an instant-damage skill hits them anew).
/// </summary>
public sealed class SkillHitTrigger : ScriptBehaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public SkillProxy Proxy { get; set; } = null!;

    public Collider2D Collider2D { get; set; } = null!;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!Proxy.Released && other.Object.GetComponent<Enemy>() is { } enemy)
            ((IHitListener)Proxy.Owner).StartHittingEnemy(enemy, Proxy);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!Proxy.Released && other.Object.GetComponent<Enemy>() is { } enemy)
            ((IHitListener)Proxy.Owner).StopHittingEnemy(enemy, Proxy);
    }

    public void Release() => Collider2D.Enabled = false;

    public void Resync()
    {
        Collider2D.Enabled = false;
        Collider2D.Enabled = true;
    }
}
