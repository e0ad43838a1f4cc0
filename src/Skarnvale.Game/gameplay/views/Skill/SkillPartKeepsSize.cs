using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>
/// Keeps a part of an instance (a bee of a swarm) at its own size in the world however far the skill's size
/// stretches the instance, so a wide swarm is not drawn with huge, blurred bees.
/// </summary>
public sealed class SkillPartKeepsSize : ScriptBehaviour
{
    /// <summary>The instance scaler's modifier along x, which the part's parent is stretched by with the size.</summary>
    public float Modifier { get; set; } = 1f;

    public void Sync(SkillState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var stretch = state.RadiusOrSize * Modifier;
        var inverse = stretch > 1e-4f ? 1f / stretch : 1f;
        Transform.LocalScale = new Vector3(inverse, inverse, 1f);
    }
}
