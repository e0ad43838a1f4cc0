using Skarnvale.Engine;
using SkarnvaleOnECS.Experimental.Gameplay;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The designers' trial parts of the game scene (not in the shipped scene): the shared skill sound sources and,
/// when an effect is named, one burst effect for every skill. Pass <see cref="Build"/> to <see cref="GameScene.Build(Scene, Func{SceneObject}?)"/>.
/// </summary>
public static class SkillSoundTrials
{
    public const int ProjectileSounds = 6;
    public const int EffectSounds = 4;
    public const float FadeSeconds = 0.15f;

    /// <param name="effectKey">The effect every skill plays instead of its own; none keeps the skills' effects.</param>
    public static SceneObject Build(string? effectKey)
    {
        var root = new SceneObject("Skill sound trials");
        var sounds = root.AddComponent<GameSoundsController>();
        // A starting point for trials: the oldest projectile sounds fade out, explosions and kills never pile up.
        Limit(sounds.SkillActivation, ProjectileSounds, LimitStrategy.SoftCancelOld);
        Limit(sounds.SkillSecondActivation, EffectSounds, LimitStrategy.InstantCancelOld);
        Limit(sounds.SkillKill, EffectSounds, LimitStrategy.IgnoreNew);
        if (!string.IsNullOrEmpty(effectKey))
            new SceneObject("Effects replacer", root.Transform).AddComponent<EffectsReplacer>().ParticleEffect = effectKey;
        return root;
    }

    private static void Limit(GameSoundSource source, int capacity, LimitStrategy strategy)
    {
        source.NoLimitCapacity = capacity;
        source.LimitAudioStrategy = strategy;
        source.SoftCancelDuration = FadeSeconds;
        source.SoftCancelEasing = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }
}
