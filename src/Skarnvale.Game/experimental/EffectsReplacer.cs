using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Core;

namespace SkarnvaleOnECS.Experimental.Gameplay;

/// <summary>
/// An optional part of the game scene for trying one effect everywhere: at its start it makes every skill's kill
/// effect and every burst effect of the skills' extra data <see cref="ParticleEffect"/>, for the whole application
/// (copies of the skills are served; the authored ones stay untouched), or, with <see cref="Replace"/> off, serves the
/// authored skills again.
/// <para>The game scene loads after the first run's skill states were made from the skills then served, so the
/// replacer also points a run that has not reached its page yet at the skills it now serves: the first run plays
/// with the swap too.</para>
/// </summary>
public sealed partial class EffectsReplacer : LazyComponent
{
    /// <summary>True: swap the effects in; false: serve the authored skills.</summary>
    public bool Replace = true;

    /// <summary>The burst effect's content key that replaces every skill effect.</summary>
    public string ParticleEffect = string.Empty;

    /// <summary>Serves copies of the skills whose kill effect and extra data's burst effects are all <paramref name="effectKey"/>.</summary>
    public static void ReplaceEffects(AllSkills allSkills, string effectKey)
    {
        ArgumentNullException.ThrowIfNull(allSkills);
        ArgumentException.ThrowIfNullOrEmpty(effectKey);
        var copies = new SkillConfiguration[allSkills.Skills.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            var copy = allSkills.Skills[i].Clone();
            copy.KillEffect = effectKey;
            copy.AdditionalSkillData = copy.AdditionalSkillData?.WithBurstEffects(effectKey);
            copies[i] = copy;
        }

        allSkills.ReplaceCache(copies);
    }

    /// <summary>Serves the authored skills again.</summary>
    public static void Restore(AllSkills allSkills)
    {
        ArgumentNullException.ThrowIfNull(allSkills);
        allSkills.ReplaceCache(allSkills.Skills);
    }

    /// <summary>The skill states of a run that is set up but not yet on its page take the skills served now.</summary>
    public static void RebindWaitingRun(GameManager? gameManager, AllSkills allSkills)
    {
        ArgumentNullException.ThrowIfNull(allSkills);
        if (gameManager is not { IsPlaying: true, State: { } run })
            return;
        var served = allSkills.SkillsMap;
        foreach (var state in run.Skills.Values)
        {
            if (served.TryGetValue(state.Id, out var configuration))
                state.Configuration = configuration;
        }
    }

    protected override void InitInnerState()
    {
        var configuration = Context.Global.GetIfExists<Configuration>();
        if (configuration == null)
        {
            Log.Warning("The effects replacer found no content configuration; the skills keep their effects.");
            return;
        }

        var allSkills = configuration.AllSkills;
        if (!Replace)
        {
            Restore(allSkills);
        }
        else if (string.IsNullOrEmpty(ParticleEffect))
        {
            // Swapping in "no effect" would silently strip every skill of its effects.
            Log.Warning("The effects replacer has no effect to put in; the skills keep their effects.");
            return;
        }
        else
        {
            ReplaceEffects(allSkills, ParticleEffect);
        }

        RebindWaitingRun(Context.Global.GetIfExists<GameManager>(), allSkills);
    }

    protected override void Initialized()
    {
    }
}
