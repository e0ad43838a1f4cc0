namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Placeholder for the enemy scene object, until the enemies land.</summary>
public class Enemy : GameMemberPoolObject
{
}
