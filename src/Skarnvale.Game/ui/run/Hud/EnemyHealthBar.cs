namespace SkarnvaleOnECS.UI.Run.Hud;

/// <summary>An enemy's health bar, told by its enemy; the number is the health rounded up.</summary>
public sealed partial class EnemyHealthBar : HealthBarView
{
    public void UpdateHealth(float health, float percent) => Show((int)MathF.Ceiling(health), percent, false);

    public void UpdateHealthInstant(float health, float percent) => Show((int)MathF.Ceiling(health), percent, true);
}
