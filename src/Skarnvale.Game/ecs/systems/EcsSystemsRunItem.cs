namespace SkarnvaleOnECS.Gameplay.Core.Ecs;

/// <summary>A run system with its switch; inactive items are skipped by the frame pass.</summary>
public struct EcsSystemsRunItem
{
    public bool Active;
    public IEcsRunSystem System;
}
