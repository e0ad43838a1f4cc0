namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>Stand-in for the enemy scene object, until the enemies land.</summary>
public class Enemy : GameMemberPoolObject
{
}
