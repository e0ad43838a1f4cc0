using System.Collections;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Gameplay.Core;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.UI.Common;
using ConditionalWeakTable = System.Runtime.CompilerServices.ConditionalWeakTable<Skarnvale.Engine.AudioSource, System.Runtime.CompilerServices.StrongBox<long>>;
using StrongBox = System.Runtime.CompilerServices.StrongBox<long>;

namespace SkarnvaleOnECS.Experimental.Gameplay;

/// <summary>
/// An optional part of the game scene for trying other skill sound set-ups without changing any skill: the skills'
/// pooled objects play through three shared sources, one for projectiles (<see cref="SkillActivation"/>), one for
/// explosion effects (<see cref="SkillSecondActivation"/>) and one for kill effects (<see cref="SkillKill"/>).
/// It wraps the two pool services the skills resolve, so every object they hand out gets its audio players
/// intercepted.
/// <para>It acts once, at its injection, and reaches only skill objects made afterwards: every run's skills are set
/// up after the scene's start, and the kill effects' pool is made at the first kill.</para>
/// </summary>
public sealed partial class GameSoundsController : LazyComponent
{
    public const string SkillActivationName = "SkillActivation";
    public const string SkillSecondActivationName = "SkillSecondActivation";
    public const string SkillKillName = "SkillKill";

    /// <summary>All three sources share the mute, limit and list of <see cref="SkillActivation"/>.</summary>
    public bool UseSamePool;

    public GameSoundSource SkillActivation = new(SkillActivationName);
    public GameSoundSource SkillSecondActivation = new(SkillSecondActivationName);
    public GameSoundSource SkillKill = new(SkillKillName);

    [Dependency] private IGameMemberPoolFactory _gameMemberPoolFactory = null!;
    [Dependency] private IBurstEffectFactory _burstEffectFactory = null!;
    [Dependency] private SkillsManager _skillsManager = null!;
    [Dependency] private DeathParticleEffectFactory _deathParticleEffectFactory = null!;

    // The token of the sound each audio source plays now (0: none); a sound of an older token is over.
    private readonly ConditionalWeakTable _tokens = [];
    private long _lastToken;

    /// <summary>Every audio player on <paramref name="instance"/> or below it, inactive ones too, plays through <paramref name="source"/>.</summary>
    public static void ReplaceAudio<T>(T instance, GameSoundSource source)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var player in instance.Object.GetComponentsInChildren<AudioPlayer>(includeInactive: true))
            player.Interceptor = source;
    }

    /// <summary>Puts the wrappers in place: the skills manager builds from a scope that hands them out, the death effects pool through one.</summary>
    public void Resolve(
        IGameMemberPoolFactory gameMemberPoolFactory,
        IBurstEffectFactory burstEffectFactory,
        SkillsManager skillsManager,
        DeathParticleEffectFactory deathParticleEffectFactory)
    {
        ArgumentNullException.ThrowIfNull(skillsManager);
        ArgumentNullException.ThrowIfNull(deathParticleEffectFactory);
        var scope = CurrentContext ?? Context.Global;
        scope.Resolve(SkillActivation);
        scope.Resolve(SkillSecondActivation);
        scope.Resolve(SkillKill);

        var skillsScope = new DependencyReplacer(null, scope)
            .Replace<IGameMemberPoolFactory, SoundReplacerGameMemberPool>(new SoundReplacerGameMemberPool(gameMemberPoolFactory, this, SkillActivation))
            .Replace<IBurstEffectFactory, SoundReplacerBurstEffectFactory>(new SoundReplacerBurstEffectFactory(burstEffectFactory, this, SkillSecondActivation))
            .GetContext();
        skillsManager.ReplaceScope(skillsScope);

        // Once the factory's own injection is done (at once when it is): a later pass of its group would undo ours.
        var deathScope = deathParticleEffectFactory
            .Replace<IGameMemberPoolFactory, SoundReplacerGameMemberPool>(new SoundReplacerGameMemberPool(gameMemberPoolFactory, this, SkillKill));
        deathParticleEffectFactory.AddInitCallback(deathScope.Apply);
    }

    /// <summary>A new sound starts on <paramref name="source"/>: its token.</summary>
    internal long BeginPlay(AudioSource source)
    {
        var token = ++_lastToken;
        _tokens.GetValue(source, static _ => new StrongBox()).Value = token;
        return token;
    }

    /// <summary>Whatever <paramref name="source"/> played is over.</summary>
    internal void EndPlay(AudioSource source)
    {
        if (_tokens.TryGetValue(source, out var current))
            current.Value = 0;
    }

    /// <summary>The tracked sound is still what its source plays.</summary>
    internal bool IsCurrent(GameSoundSource.TrackedAudio entry) =>
        _tokens.TryGetValue(entry.Source, out var current) && current.Value == entry.Token;

    /// <summary>
    /// Fades the tracked sound out over <paramref name="duration"/> seconds of the run's play time (it stands still
    /// while the run is paused), then stops it, unless its source plays another sound by then.
    /// </summary>
    internal void FadeOut(GameSoundSource.TrackedAudio entry, float duration, AnimationCurve? easing, GameManager gameManager) =>
        StartRoutine(Fade(entry, duration, easing, gameManager));

    private static float PlayTime(GameManager gameManager) => gameManager.State?.PlayTime ?? 0f;

    private IEnumerator Fade(GameSoundSource.TrackedAudio entry, float duration, AnimationCurve? easing, GameManager gameManager)
    {
        var source = entry.Source;
        var from = source.Volume;
        var start = PlayTime(gameManager);
        while (PlayTime(gameManager) < start + duration)
        {
            if (!StillPlays(entry))
                yield break;
            var t = (PlayTime(gameManager) - start) / duration;
            var eased = easing?.Evaluate(t) ?? t;
            source.Volume = from + Math.Clamp(float.IsFinite(eased) ? eased : 1f, 0f, 1f) * (0f - from);
            yield return null;
        }

        if (!StillPlays(entry))
            yield break;
        source.Volume = 0f;
        EndPlay(source);
        source.Stop();
    }

    // The pooled object may have been handed out again and play a new sound on the same source: that one is not faded.
    private bool StillPlays(GameSoundSource.TrackedAudio entry) =>
        EngineObject.Exists(entry.Source) && entry.Source.IsPlaying && IsCurrent(entry);

    protected override void InitInnerState() => (CurrentContext ?? Context.Global).Register(this);

    protected override void AfterResolve() =>
        Resolve(_gameMemberPoolFactory, _burstEffectFactory, _skillsManager, _deathParticleEffectFactory);

    protected override void Initialized()
    {
    }
}
