namespace SkarnvaleOnECS.Gameplay.Core.Interfaces;

/// <summary>Receives every amount of damage that is settled for the source it was given with.</summary>
public interface IDamageCollector
{
    void Collect(float damage);
}
