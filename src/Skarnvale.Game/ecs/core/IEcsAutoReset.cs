namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>
/// A component that resets itself instead of being zeroed when its pool hands it out fresh or takes it back.
/// </summary>
public interface IEcsAutoReset<T> where T : struct
{
    void AutoReset(ref T c);
}
