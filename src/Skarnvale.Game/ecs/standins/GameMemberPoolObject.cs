namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Stand-in for the pooled run object bound to an entity, until the game-member pools land.</summary>
public class GameMemberPoolObject
{
}
