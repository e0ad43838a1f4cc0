using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.States;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>How one skill is seen working by the shared skill table.</summary>
/// <param name="Id">The skill.</param>
/// <param name="Enemies">Where standing enemies go (offsets from the hero) so that one fire surely hits.</param>
/// <param name="PerFire">How many instances one fire hands out.</param>
/// <param name="Lifetime">How long an instance that touches nothing lives; null when it never goes by itself.</param>
/// <param name="HitWithin">Seconds after a fire by which the enemies have been hit.</param>
/// <param name="InstantHits">Each hit deals the state's damage at once (else it is damage per second).</param>
/// <param name="Moves">Its instances fly at the state's speed.</param>
public sealed record SkillCase(
    SkillID Id,
    Vector2[] Enemies,
    Func<SkillState, int> PerFire,
    Func<SkillState, float>? Lifetime,
    double HitWithin,
    bool InstantHits = true,
    bool Moves = true);

/// <summary>The rows of the shared skill table, one block per family of skills.</summary>
public static class SkillCases
{
    // Enemies all round the hero, for skills that fire every way.
    private static readonly Vector2[] Ring = [.. Enumerable.Range(0, 12).Select(i => 1.6f * new Vector2(MathF.Cos(i * MathF.Tau / 12f), MathF.Sin(i * MathF.Tau / 12f)))];

    private static readonly Vector2[] Ahead = [new(3f, 0f)];

    public static readonly IReadOnlyDictionary<SkillID, SkillCase> All = new SkillCase[]
    {
        // Projectile volleys.
        new(SkillID.Bavovna, Ahead, s => s.Amount, s => s.Duration, 1.0),
        new(SkillID.Drotyk, Ahead, s => s.Amount, s => s.Duration, 1.0),
        new(SkillID.Arcanoid, Ahead, s => s.Amount, s => s.Duration, 1.0),
        new(SkillID.Tires, Ring, s => s.Amount, s => s.Duration, 1.0),
        new(SkillID.CocaCork, Ring, s => s.Amount, s => s.Duration, 1.0),

        // Directed and landing projectiles, and the areas around the hero: the foam jet, which hits at once and flies
        // where the hero first looks (to the left) at its launch's speed. The burning skills are rows of the area
        // skill table, which weighs their damage per second on enemies whose health keeps every commit exact.
        new(SkillID.Extinguisher, [new(-3f, 0f)], _ => 1, s => s.Duration, 1.0, Moves: false),

        // Companions and delayed explosions: the mine ring is laid round the hero and goes off on its fuse.
        new(SkillID.GumMine, Ring, s => s.Amount, s => s.Duration, 8.3, Moves: false),
    }.ToDictionary(c => c.Id);

    public static TheoryData<SkillID> Ids => [.. All.Keys];
}
