using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>On the hero's currency collector: a drop its trigger touches is picked up.</summary>
public sealed class DropTrigger : LazyComponent, ITriggerEnterHandler
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.Object.GetComponent<Drop>()?.Pickup();
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }
}
