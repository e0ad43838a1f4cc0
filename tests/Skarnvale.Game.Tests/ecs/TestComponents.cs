/*
 * Gives the ECS tests small components: three holding one value, an empty marker, and one that
 * resets to -1.
 */
using SkarnvaleOnECS.Gameplay.Core.Ecs;

namespace Skarnvale.Game.Tests.Ecs;

internal struct CompA
{
    public int Value;
}

internal struct CompB
{
    public int Value;
}

internal struct CompC
{
    public int Value;
}

internal struct Tag : IEcsIgnoreInFilter
{
}

internal struct Resettable : IEcsAutoReset<Resettable>
{
    public int Value;

    public void AutoReset(ref Resettable c) => c.Value = -1;
}
