namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Placeholder for the pooled run object bound to an entity, until the game-member pools land.</summary>
public class GameMemberPoolObject
{
}
