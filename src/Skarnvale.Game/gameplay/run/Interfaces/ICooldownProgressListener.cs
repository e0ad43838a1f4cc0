using Timer = SkarnvaleOnECS.Gameplay.EcsComponents.Timer;

namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Sees its cooldown timer every frame, in place (it may change it).</summary>
public interface ICooldownProgressListener
{
    void CooldownProgress(ref Timer timer);
}
