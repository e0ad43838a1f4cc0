using System.Numerics;

namespace SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

/// <summary>
/// The love-poison bomb, or (with an enemy look on its template) the poisoned look-alike it makes of an enemy. The
/// look-alike faces its walking side and never rotates.
/// </summary>
public class LovePoisonSkillProxy : SkillProxy
{
    /// <summary>
    /// Seam: true on the look-alike's template, which carries the enemy look (EnemyAppearance); the look's copy in
    /// the poison style comes with the enemies.
    /// </summary>
    public bool HasAppearance { get; set; }

    public bool IsPoisonBomb => !HasAppearance;

    /// <summary>Checks that this is a look-alike; the bomb can't take an enemy's look.</summary>
    public void EnsureMock()
    {
        if (IsPoisonBomb)
            throw new InvalidOperationException("Used incorrect proxy. LovePoisonSkillProxy");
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
