using System.Numerics;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Ecs;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Core.Skills;
using SkarnvaleOnECS.Gameplay.Core.States;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.Gameplay.Skills;

/// <summary>
/// The skills whose instances stay where they appear and burn what they touch, in a real run: picking one fires it,
/// an enemy inside an instance's reach loses the state's damage per second, one just beyond it loses nothing, the
/// instances go after their lifetime (each sounds its launch), the next fire waits for the cooldown, and every level of the table fires.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AreaSkillTableTests : SkillFixture
{
    /// <summary>How one area skill is seen working.</summary>
    /// <param name="Id">The skill.</param>
    /// <param name="OnPick">Instances the pick hands out.</param>
    /// <param name="Reach">How far from an instance's pivot, along it, an enemy is still touched at the state's size.</param>
    /// <param name="Bar">The instance reaches from its pivot along its heading only (a flame or a jet).</param>
    /// <param name="CooldownDelay">What a fire adds to the wait for the next one.</param>
    /// <param name="AtTop">Instances handed out by levelling from 0 to the top with no time passing.</param>
    public sealed record Row(SkillID Id, int OnPick, Func<SkillState, float> Reach, bool Bar, Func<SkillState, float> CooldownDelay, int AtTop);

    private static readonly Func<SkillState, float> None = _ => 0f;
    private static readonly Func<SkillState, float> Lifetime = s => s.Duration;

    public static readonly IReadOnlyDictionary<SkillID, Row> Rows = new Row[]
    {
        new(SkillID.Beehive, 1, s => s.RadiusOrSize, false, None, 5),
        new(SkillID.Berserk, 1, s => s.RadiusOrSize, false, Lifetime, 5),
        new(SkillID.Lighter, 2, s => 1.9f * s.RadiusOrSize, true, Lifetime, 5),
        new(SkillID.Chalk, 1, s => 0.9f * s.RadiusOrSize, false, None, 5),
        new(SkillID.Frog, 1, s => s.RadiusOrSize, false, None, 5),
        new(SkillID.Blackhole, 1, s => s.RadiusOrSize, false, None, 5),

        // Amount 1, 1, 1, then 2 from the third level-up's extra jet.
        new(SkillID.WaterJet, 1, s => 2.4f * 4f * s.RadiusOrSize, true, Lifetime, 7),
    }.ToDictionary(r => r.Id);

    public static TheoryData<SkillID> Ids => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_pick_fires_its_instances_go_after_their_lifetime_and_an_enemy_in_reach_burns_at_the_state_damage(SkillID id)
    {
        var row = Rows[id];
        var skill = StartWith(id);
        var state = skill.State;
        Assert.Equal(row.OnPick, Live(skill).Length);
        Seconds(state.Duration + 0.2);
        Assert.Empty(Live(skill));
        Frames(2);
        Assert.Empty(Instances(skill));

        // One instance that lives long enough for a commit: 0.4 s of contact (to a frame) at the state's damage per second.
        state.Duration = 1.5f;
        state.Amount = 1;
        Fire(skill);
        Frames(1);
        var proxy = Assert.Single(Live(skill));
        Assert.NotNull(proxy.Object.GetComponentInChildren<AudioPlayer>()?.Asset);
        var (inside, beyond) = Points(proxy, row, state);
        var burnt = EnemyAt(inside - Hero, health: 1000f);
        var spared = EnemyAt(beyond - Hero);
        Seconds(0.6);
        var dealt = state.Statistics!.DamageDealt;
        var frame = (float)Frame;
        Assert.InRange(dealt, (0.4f - 1.5f * frame) * state.Damage, (0.4f + 1.5f * frame) * state.Damage);
        Frames(1);
        Assert.Equal(dealt, Lost(burnt), 2);
        Assert.Equal(0f, Lost(spared));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_next_fire_waits_for_the_cooldown_and_the_delay_of_the_fire(SkillID id)
    {
        var row = Rows[id];
        var skill = StartWith(id);
        var state = skill.State;
        Seconds(state.Duration + 0.2);
        Assert.Empty(Live(skill));
        state.Cooldown = 0.5f;
        state.Amount = 1;
        skill.SyncState();
        Fire(skill);
        Assert.Single(Live(skill));

        // A chalk burst of one ends with an empty step before its cooldown.
        var wait = 0.5f + row.CooldownDelay(state) + (id == SkillID.Chalk ? ChalkSkill.SpawnInterval : 0f);
        Assert.Equal(0, Spawns(skill, wait - 0.1));
        Assert.Equal(1, Spawns(skill, 0.2));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Levelling_to_the_top_fires_on_every_level(SkillID id)
    {
        var skill = StartWith(id, level: 0);
        var state = skill.State;
        SkillShowcase.LevelTo(Skills, id, SkillShowcase.HighestLevel(state.Configuration));
        Assert.Equal(state.Configuration.LevelUps.Length + 1, state.Level);
        Assert.Equal(Rows[id].AtTop, Instances(skill).Count);
        if (id == SkillID.Berserk)
            Assert.Single(Live(skill));
    }

    /// <summary>A point an instance touches and one just beyond its reach (behind a bar's pivot, or past a circle's rim).</summary>
    private static (Vector2 Inside, Vector2 Beyond) Points(SkillProxy proxy, Row row, SkillState state)
    {
        var p = proxy.Transform.Position;
        var pivot = new Vector2(p.X, p.Y);
        var heading = Vector2.Transform(Vector2.UnitX, proxy.Transform.Rotation);
        var reach = row.Reach(state);
        // An enemy is about 0.4 wide each way: the spared one stands clear of the reach by more than that.
        return row.Bar
            ? (pivot + heading * 1f, pivot - heading * 1.2f)
            : (pivot + heading * reach * 0.5f, pivot + heading * (reach + 0.9f));
    }

    /// <summary>How many instances are handed out while <paramref name="seconds"/> pass.</summary>
    private int Spawns(ISkillController skill, double seconds)
    {
        // By entity: a pooled instance comes back with a new one.
        var spawned = 0;
        var seen = new HashSet<EcsEntity>(Live(skill).Select(p => p.Entity));
        for (var t = 0.0; t < seconds; t += Frame)
        {
            Runtime.Step(Frame);
            foreach (var proxy in Live(skill))
            {
                if (seen.Add(proxy.Entity))
                    spawned++;
            }
        }

        return spawned;
    }
}
