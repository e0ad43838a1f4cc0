/*
 * Gives the effect tests a started run plus helpers that make clips, bursts and pools of chosen
 * length. The pools resolve through GameScope, so StartRun must come before BurstPool, NumberPool
 * or PlayFor. The probe screens below stand for windows, and only their types matter to the music
 * tests.
 */
using Quillmoss.CompositeRoot;
using Quillmoss.SceneManagement;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Gameplay.Run;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.Scenes;

namespace Skarnvale.Game.Tests.Gameplay.Effects;

/// <summary>A run on the real game scene, with bursts and damage numbers made to measure.</summary>
public abstract class EffectsFixture : RunFixture
{
    /// <summary>
    /// Silent mono samples at 8000 per second, so 0.4 s makes 3200 of them; a fraction of a sample
    /// is cut off.
    /// </summary>
    protected static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    protected static Template<InGameBurstParticlesEffect> Burst(float duration, AudioClip? sound) =>
        RunEffects.Burst("test burst", Color.White, Color.White, 4, 1f, 0.1f, duration, sound, null);

    protected GamePool<InGameBurstParticlesEffect> BurstPool(float duration, AudioClip? sound) =>
        GameScope.Get<IBurstEffectFactory>().CreatePoolFor(Burst(duration, sound));

    /// <summary>
    /// Built without the factory so that the settings can be chosen, but with the factory's limit.
    /// </summary>
    protected GamePool<CustomDamageNumber> NumberPool(CustomDamageNumberSettings settings) =>
        new(RunEffects.DamageNumber(settings), new SceneObject("Numbers").Transform, GameScope) { Limit = CustomDamageNumberFactory.Limit };

    /// <summary>Steps frames until <paramref name="seconds"/> of play time have passed since the call.</summary>
    protected void PlayFor(float seconds)
    {
        // The end is fixed from the play time at the call. While play time stands still the loop
        // would never reach it, so it gives up after 100,000 frames.
        var end = Manager.State!.PlayTime + seconds;
        for (var i = 0; i < 100_000 && Manager.State!.PlayTime < end; i++)
            Runtime.Step(Frame);
    }
}

/// <summary>Screens of the kinds the run's music tells apart.</summary>
public class ProbeScreen : WindowView
{
    public static T Make<T>()
        where T : ProbeScreen, new()
    {
        // The object is switched off before the component is added, so the screen is never
        // attached to an active object.
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    protected override void InitInnerState()
    {
    }

    protected override void Initialized()
    {
    }

    protected override void BeginShow(bool fromBlockedState)
    {
    }

    protected override void BeginHide()
    {
    }

    protected override void BeginBlocked()
    {
    }
}

public class ProbePauseScreen : ProbeScreen;

/// <summary>
/// Derives from the pause probe, so it tests that a screen without its own mapping uses the one of
/// its base type.
/// </summary>
public sealed class ProbeOptionsScreen : ProbePauseScreen;

public sealed class ProbeShopScreen : ProbeScreen;

public sealed class ProbeSkillScreen : ProbeScreen;

public sealed class ProbeGameOverScreen : ProbeScreen;

public sealed class ProbeSecondChanceScreen : ProbeScreen;
