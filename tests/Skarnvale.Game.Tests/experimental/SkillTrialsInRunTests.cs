/*
 * Checks, on the real game scene, what the trial parts do to sounds and to skill configurations.
 * The fixture's constructor has already built the scene and started a run before a fact begins, so
 * the facts look at a finished takeover. The sound facts fetch a pooled object and look at the
 * Interceptor on its AudioPlayer, then at the log line naming the replacement. The configuration
 * facts compare the skills held by Manager.State with those in the global Configuration, which
 * shows whether the put-in effect went into copies or into the authored data.
 */
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Skills;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.Experimental.Gameplay;
using SkarnvaleOnECS.Gameplay.Configurations.AdditionalSkillsData;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Core.Interfaces;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Gameplay.Factories.Skills;
using SkarnvaleOnECS.Gameplay.Views.Skill;
using SkarnvaleOnECS.Scenes;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.Experimental;

/// <summary>The trial parts in the real game scene: whose sounds they take over and which effects the runs' skills play.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillTrialsInRunTests : TrialsFixture
{
    // A skill's projectile with a sound on an inactive child, as a skill template may carry it.
    private static readonly Template<SkillProxy> LoudProxy = new("Loud proxy", root =>
    {
        // Only TemplateInitializer is added, yet the setter is fetched straight after: adding the
        // first must bring the second along, and the null-forgiving mark rests on that.
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        setter.Objects = [root.AddComponent<SkillProxy>()];
        var sound = new SceneObject("Sound", root.Transform);
        sound.SetActive(false);
        sound.AddComponent<AudioPlayer>();
    });

    private static readonly Template<SkillFactory> LoudFactory = new("Loud factory", root =>
    {
        var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
        var factory = root.AddComponent<GeneralSkillFactory>();
        factory.Template = LoudProxy;
        setter.Objects = [factory];
    });

    /// <summary>
    /// Each read builds a new view whose dictionary is filled at that moment, so a test that needs
    /// the same objects later has to keep Authored in a local.
    /// </summary>
    private AllSkillsView Skills => new(Context.Global.Get<Configuration>());

    [Fact]
    public void Skills_set_up_after_the_scene_s_start_hand_out_objects_that_play_through_the_shared_sources()
    {
        Context? controllerScope = null;
        var ids = Manager.State!.Skills.Keys.Take(1).ToArray();
        // The delegate stores the scope it is handed, because the test later asks that very scope
        // which IBurstEffectFactory a skill's controller would get.
        var map = ids.ToDictionary(id => id, _ => (Func<Context, ISkillController>)(c =>
        {
            controllerScope = c;
            return new TestSkill(c.Get<GameManager>());
        }));
        var skills = new SkillsManager(Manager, GameScope, map, _ => LoudFactory);
        skills.BindTo(new SceneObject("Factories").Transform);
        // Resolve runs while this manager has no skill set up, so the checks below prove that a
        // skill added afterwards is covered too. Calling it after SetupSkill would test a
        // different order.
        Sounds.Resolve(GameScope.Get<IGameMemberPoolFactory>(), GameScope.Get<IBurstEffectFactory>(), skills, GameScope.Get<DeathParticleEffectFactory>());

        skills.SetupSkill(Manager.State.Skills[ids[0]]);
        var proxy = ((TestSkill)skills.Skills[ids[0]]).Factory.GetSkillInstance();

        // The Sound child is switched off in the template, so the search finds its player only
        // with includeInactive.
        Assert.Same(Sounds.SkillActivation, proxy.Object.GetComponentInChildren<AudioPlayer>(includeInactive: true)!.Interceptor);
        Assert.True(Logs.Contains(LogLevel.Info, "Replacing SkillProxy, Loud proxy, SkillActivation"));
        var bursts = Assert.IsType<GameSoundsController.SoundReplacerBurstEffectFactory>(controllerScope!.Get<IBurstEffectFactory>());
        var burst = bursts.CreatePoolFor(RunEffects.Burst("Loud burst", Color.White, Color.White, 2, 1f, 0.1f, 0.3f, Clip("boom", 0.3f), null)).Get();
        Assert.Same(Sounds.SkillSecondActivation, burst.SoundEffect!.Interceptor);
        Assert.True(Logs.Contains(LogLevel.Info, "Replacing Loud burst, SkillSecondActivation"));
        // The coin pick-up is no skill's: it keeps its own sound.
        Assert.NotSame(Sounds.SkillSecondActivation, bursts.GetSoftCurrencyPickupEffect().SoundEffect?.Interceptor);
    }

    [Fact]
    public void Kill_effects_pass_the_kill_source_first_and_keep_the_kill_sounds_on_their_own_player()
    {
        var effect = GameScope.Get<DeathParticleEffectFactory>().Get();

        // The kill effect's interceptor is a DeathSounds and not one of the shared sources
        // compared by reference above; only the log entry ties it to SkillKill.
        Assert.IsType<DeathSounds>(effect.SoundEffect!.Interceptor);
        Assert.True(Logs.Contains(LogLevel.Info, ", SkillKill"));
    }

    [Fact]
    public void The_first_run_on_a_freshly_loaded_scene_already_plays_the_put_in_effect_and_the_authored_skills_stay()
    {
        Assert.All(Manager.State!.Skills.Values, s => Assert.Equal(Effect, s.Configuration.KillEffect));
        var bavovna = Manager.State.Skills[SkillID.Bavovna].Configuration;
        // Bavovna names a second effect in its additional data, so replacing KillEffect alone
        // would leave its explosion as authored.
        Assert.Equal(Effect, Assert.IsType<BavovnaAdditionalData>(bavovna.AdditionalSkillData).ExplodeEffect);
        var extinguisher = Assert.IsType<ExtinguisherAdditionalData>(Manager.State.Skills[SkillID.Extinguisher].Configuration.AdditionalSkillData);

        // Taken before the restore, since the last assertion compares these references.
        // AllSkills.Skills still gives "effects/drotyk-hit" while the running skill has
        // "effects/tires-hit", so the replacement did not write into the authored objects. Pointer
        // icon and damage must match on both sides, as a copy may differ only in its effects.
        var authored = Skills.Authored;
        var authoredExtinguisher = Assert.IsType<ExtinguisherAdditionalData>(authored[SkillID.Extinguisher].AdditionalSkillData);
        Assert.Equal(authoredExtinguisher.PointerIcon, extinguisher.PointerIcon);
        Assert.Equal("effects/drotyk-hit", authored[SkillID.Drotyk].KillEffect);
        Assert.Equal("effects/bavovna-explode", Assert.IsType<BavovnaAdditionalData>(authored[SkillID.Bavovna].AdditionalSkillData).ExplodeEffect);
        Assert.Equal(authored[SkillID.Drotyk].Damage, Manager.State.Skills[SkillID.Drotyk].Configuration.Damage);

        // The next run on the live page is made from the copies too; a restore serves the authored skills again.
        StartRun();
        Assert.All(Manager.State!.Skills.Values, s => Assert.Equal(Effect, s.Configuration.KillEffect));
        EffectsReplacer.Restore(Context.Global.Get<Configuration>().AllSkills);
        StartRun();
        // Assert.Same demands the authored objects themselves: copies with the old effect names
        // written back would fail here.
        Assert.All(Manager.State!.Skills.Values, s => Assert.Same(authored[s.Id], s.Configuration));
    }

    [Fact]
    public void A_replacer_with_no_effect_to_put_in_changes_nothing()
    {
        // ToArray fixes the present references; holding on to the live Values would compare the
        // map with itself and pass whatever happened.
        var before = Context.Global.Get<Configuration>().AllSkills.SkillsMap.Values.ToArray();

        new SceneObject("Empty replacer").AddComponent<EffectsReplacer>().InstantInit(GameScope);

        Assert.True(Logs.Contains(LogLevel.Warning, "no effect to put in"));
        Assert.Equal(before, Context.Global.Get<Configuration>().AllSkills.SkillsMap.Values);
    }

    private sealed class AllSkillsView(Configuration configuration)
    {
        /// <summary>
        /// Filled once, when the view is constructed. ToDictionary throws on a repeated key, so
        /// Skills must hold each Id only once.
        /// </summary>
        public IReadOnlyDictionary<SkillID, SkarnvaleOnECS.Gameplay.Configurations.SkillConfiguration> Authored { get; } =
            configuration.AllSkills.Skills.ToDictionary(s => s.Id);
    }
}
