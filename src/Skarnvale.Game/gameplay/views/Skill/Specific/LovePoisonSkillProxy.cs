using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

/// <summary>
/// The love-poison bomb, or (with an enemy look on its template) the poisoned look-alike it makes of an enemy. The
/// look-alike faces its walking side and never rotates.
/// </summary>
public class LovePoisonSkillProxy : SkillProxy
{
    /// <summary>The enemy look of the look-alike's template; none on the bomb's.</summary>
    public EnemyAppearance? Appearance { get; set; }

    public bool IsPoisonBomb => Appearance == null;

    /// <summary>Takes an enemy's look in the poison style, not stunned; the bomb can't take one.</summary>
    public void Copy(EnemyAppearance appearance)
    {
        if (Appearance == null)
            throw new InvalidOperationException("Used incorrect proxy. LovePoisonSkillProxy");
        Appearance.Copy(appearance);
        Appearance.SetPoisonStyle();
        Appearance.SetIsShocked(false);
    }

    public override void Move(Vector2 delta)
    {
        if (TimeScale == 0f)
            return;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X + delta.X, position.Y + delta.Y, position.Z);
        Transform.LocalScale = delta.X < 0f ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }
}
