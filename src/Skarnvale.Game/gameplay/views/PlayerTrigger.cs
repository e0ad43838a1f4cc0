using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>
/// The hero's contact trigger. A touch begins: an enemy or bullet starts hurting the hero, the shop opens, the
/// puzzle piece is picked up (all three are asked, in that order). A touch ends: the damage source stops.
/// Contacts before the component has started are ignored.
/// </summary>
public sealed partial class PlayerTrigger : LazyComponent, ITriggerEnterHandler, ITriggerExitHandler
{
    [Dependency] private Player _player = null!;

    public void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsInit)
            return;
        var target = other.Object;
        FindDealer(target)?.DealDamage(_player.Entity);
        target.GetComponent<Shop>()?.Open();
        target.GetComponent<Puzzle>()?.Pickup();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsInit)
            return;
        FindDealer(other.Object)?.StopDealingDamage(_player.Entity);
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    private static IDamageDealer? FindDealer(SceneObject target) => target.GetComponent<IDamageDealer>();
}
