namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Placeholder for the enemy bullet scene object, until the enemy bullets land.</summary>
public class Bullet : GameMemberPoolObject
{
}
