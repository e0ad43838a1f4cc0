using SkarnvaleOnECS.Gameplay.Views;

namespace SkarnvaleOnECS.Gameplay.EcsComponents;

/// <summary>Binds a pooled run object to its entity; the flags tell the game-update system what to do with it.</summary>
public struct GameUpdateMember
{
    public GameMemberPoolObject UpdateMember;
    public bool New;
    public bool Destroy;
}
