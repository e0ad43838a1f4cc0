using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace SkarnvaleOnECS.Gameplay.Views.Skill;

/// <summary>Sizes an instance from its skill's radius or size, stretched by the template's modifier.</summary>
public sealed class SkillScaler : ScriptBehaviour
{
    public Vector2 Modifier { get; set; } = Vector2.One;

    public void Sync(SkillState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var size = state.RadiusOrSize;
        Transform.LocalScale = new Vector3(size * Modifier.X, size * Modifier.Y, size);
    }
}
