using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Effects;

namespace SkarnvaleOnECS.Gameplay.Views.Skill.Specific;

/// <summary>A thrown match: seen while it flies, a larger burning patch once it has landed.</summary>
public class MatchesSkillProxy : SkillProxy
{
    public enum State
    {
        Flying = 0,
        Landed = 1,
    }

    public SpriteRenderer? SpriteRenderer { get; set; }

    public InGameLongLifeParticlesEffect? Flying { get; set; }

    public InGameLongLifeParticlesEffect? Landed { get; set; }

    public void SetViewState(State state)
    {
        if (SpriteRenderer != null)
            SpriteRenderer.Color = SpriteRenderer.Color.WithAlpha(state == State.Flying ? 1f : 0f);
        var size = Owner.State.RadiusOrSize * (state == State.Flying ? 1f : 1.5f);
        Transform.LocalScale = new Vector3(size, size, size);
        // The other effect is left to finish on its own.
        (state == State.Flying ? Flying : Landed)?.Play();
    }
}
