using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;

namespace SkarnvaleOnECS.Gameplay.Core.States;

internal static class EnemyGroupTemplates
{
    /// <summary>A uniformly drawn template of the group; a group without templates is a content error.</summary>
    public static string Pick(EnemyData group)
    {
        if (group.Templates.Length == 0)
            throw new InvalidOperationException($"Enemy group '{group.AssetName}' has no template.");
        return group.Templates[RandomSource.Range(0, group.Templates.Length)];
    }
}
