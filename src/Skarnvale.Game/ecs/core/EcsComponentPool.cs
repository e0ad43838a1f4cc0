namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>Holds the process-wide counter that numbers component types.</summary>
public static class EcsComponentPool
{
    public static int ComponentTypesCount;
}
