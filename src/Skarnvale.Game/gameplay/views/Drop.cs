namespace SkarnvaleOnECS.Gameplay.Views;

/// <summary>What a killed enemy leaves on the map: coins, a chalk or a chest, picked up when the hero touches it.</summary>
public abstract class Drop : GamePoolObject
{
    /// <summary>Coins, or chalks.</summary>
    public int Amount { get; protected set; }

    public abstract void Pickup();
}
