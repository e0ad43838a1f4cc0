/*
 * Sets up what the run shows and plays around its action: bursts, booms, death particles, damage
 * numbers, kill sounds and music. Build creates one object tree under "Effects", gives the
 * factories their templates and returns the lazy components for the caller to register. The
 * templates are closures made by Burst and DamageNumber, which put the components on a root object
 * when the template is built. Track makes the looping music players. Sounds go to mixer groups
 * that are looked up once at the top and may be null.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.Gameplay.Configurations;
using SkarnvaleOnECS.Gameplay.Effects;
using SkarnvaleOnECS.Gameplay.Effects.Sounds;
using SkarnvaleOnECS.Gameplay.Factories;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The game scene's effects, sounds and music: the four effect factories with their burst and damage-number
/// templates, the kill sounds and the run's music players. Until the generated art set takes over, bursts are
/// plain squares in the colour of what they show and the sounds are made as samples.
/// </summary>
public static class RunEffects
{
    /// <summary>
    /// These keys name the templates, and the two boom keys also serve as lookup keys, so a
    /// configuration that asks for a boom has to use the same text.
    /// </summary>
    public const string SoftCurrencyEffect = "effects/coin-pickup";
    public const string DeathEffect = "effects/death";
    public const string RunnerBoomEffect = "effects/runner-boom";
    public const string BulletBoomEffect = "effects/bullet-boom";

    private static readonly Color Gold = new(1f, 0.83f, 0.3f);
    private static readonly Color Blood = new(0.86f, 0.25f, 0.3f);
    private static readonly Color Fire = new(1f, 0.52f, 0.18f);

    /// <summary>The lazy components that resolve from the game scene's scope, in wake order.</summary>
    public static LazyComponent[] Build(SoundsManager? sounds)
    {
        // Without a sounds manager or a mixer the groups are null, and the players are still
        // built, just with no group assigned.
        var mixer = sounds?.Mixer;
        var effectsGroup = mixer?.FindGroup(GameMixer.EffectsGroup);
        var root = new SceneObject("Effects");

        // The kill sounds are made first because the death burst further down borrows the first of
        // them.
        var deathSounds = root.AddComponent<DeathSounds>();
        deathSounds._audios = [RunSoundArt.Thump("kill low", 180f), RunSoundArt.Thump("kill mid", 240f), RunSoundArt.Thump("kill high", 320f)];

        var bursts = new SceneObject("Bursts", root.Transform).AddComponent<BurstEffectFactory>();
        bursts.SoftCurrencyPickupEffect = Burst(SoftCurrencyEffect, Gold, 12, 2.5f, 0.3f, 0.5f, RunSoundArt.Chime(), effectsGroup);

        var booms = new SceneObject("Booms", root.Transform).AddComponent<BoomEnemyEffectFactory>();
        // This silent white burst is handed over as the fallback, while the two booms added below
        // are found by their key.
        var fallback = Burst("effects/plain", Color.White, 14, 3f, 0.4f, 0.6f, null, effectsGroup);
        booms.Templates = new BurstEffectTemplates(fallback);
        booms.Templates.Add(RunnerBoomEffect, Burst(RunnerBoomEffect, Fire, 30, 6f, 0.6f, 0.8f, RunSoundArt.Rumble(), effectsGroup));
        booms.Templates.Add(BulletBoomEffect, Burst(BulletBoomEffect, Fire, 12, 3f, 0.35f, 0.4f, null, effectsGroup));

        var deaths = new SceneObject("Deaths", root.Transform).AddComponent<DeathParticleEffectFactory>();
        // The clip is only what the player would choose: the kill sounds take its place in turn.
        deaths._deathEffect = Burst(DeathEffect, Blood, 18, 4f, 0.5f, 0.6f, deathSounds._audios[0], effectsGroup);

        var numbers = new SceneObject("Damage numbers", root.Transform).AddComponent<CustomDamageNumberFactory>();
        // Without a global configuration, or with one that has no number settings, default
        // settings are used, so the template never receives null.
        numbers.Template = DamageNumber(Context.Global.GetIfExists<Configuration>()?.DamageNumbers ?? new CustomDamageNumberSettings());

        var music = new SceneObject("Music", root.Transform).AddComponent<GameplayMusic>();
        // The run's tune has the game music group and the three pause tunes share the pause group,
        // so the mixer can treat the two kinds apart.
        music._game = Track(music.Object, "Game track", RunSoundArt.Tune("game tune", 8f, 0.22f, 0.35f), mixer?.FindGroup(GameMixer.GameMusicGroup));
        music._pauseShop = Track(music.Object, "Pause track", RunSoundArt.Tune("pause tune", 6f, 0.16f, 0f), mixer?.FindGroup(GameMixer.PauseMusicGroup));
        music._pauseSkill = Track(music.Object, "Skill pause track", RunSoundArt.Tune("skill pause tune", 6f, 0.16f, 0.15f), mixer?.FindGroup(GameMixer.PauseMusicGroup));
        music._pauseGameOver = Track(music.Object, "Game over track", RunSoundArt.Tune("game over tune", 6f, 0.14f, 0.6f), mixer?.FindGroup(GameMixer.PauseMusicGroup));
        // The game over screen is tied to its own track by its type.
        music.MapScreen<GameOverScreen>(PauseTrack.GameOver);

        return [deathSounds, bursts, booms, deaths, numbers, music];
    }

    /// <summary>A burst of square particles flying out every way and fading, with an optional sound.</summary>
    public static Template<InGameBurstParticlesEffect> Burst(string name, Color color, int count, float speed, float size, float duration, AudioClip? sound, AudioMixerGroup? group) =>
        new(name, root =>
        {
            // The setter is read back from the object right after TemplateInitializer is added,
            // and the null-forgiving operator relies on that order.
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var effect = root.AddComponent<InGameBurstParticlesEffect>();
            var particles = root.AddComponent<ParticleSystem>();
            particles.PlayOnAwake = false;
            particles.Loop = false;
            particles.Duration = duration;
            // With no steady rate and no loop, the particles come from the single burst at time
            // zero, exactly count of them.
            particles.RateOverTime = 0f;
            particles.Bursts.Add(new ParticleBurst(0f, count));
            // Each value is drawn from a range that ends at the argument. The death burst, with
            // duration 0.6, speed 4 and size 0.5, gets lifetimes of 0.3 to 0.6, speeds of 1.6 to 4
            // and sizes of 0.3 to 0.5. No particle outlives the duration that the effect is given
            // below.
            particles.StartLifetime = new ParticleRange(duration * 0.5f, duration);
            particles.StartSpeed = new ParticleRange(speed * 0.4f, speed);
            particles.StartSize = new ParticleRange(size * 0.6f, size);
            particles.StartColor = new ParticleColorRange(color, Color.Lerp(color, Color.White, 0.4f));
            particles.Spread = 360f;
            particles.ShapeRadius = 0.2f;
            // The gradient goes from opaque to clear white, so it fades the particles without
            // changing the hue of their start colour. The curve below shrinks them to 30 percent
            // of their size in the same time.
            particles.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
            particles.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
            particles.SimulationSpace = ParticleSystemSimulationSpace.World;
            effect._main = particles;
            effect._systems = [particles];
            effect._duration = duration;
            // A silent burst has no player at all: the effect's sound field stays unset and the
            // effect alone is put in the group.
            if (sound == null)
            {
                setter.Objects = [effect];
                return;
            }

            var player = root.AddComponent<AudioPlayer>();
            var source = player.Source;
            source.OutputAudioMixerGroup = group;
            player._audioAsset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, sound)) { Name = sound.Name };
            effect._soundEffect = player;
            // The player has to be listed along with the effect, since it is a component of this
            // template that needs initializing too.
            setter.Objects = [effect, player];
        });

    /// <summary>A number in the world, above the sprites, that the settings animate.</summary>
    public static Template<CustomDamageNumber> DamageNumber(CustomDamageNumberSettings settings) =>
        new("Damage number", root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var text = root.AddComponent<WorldText>();
            text.FontSize = 0.7f;
            var number = root.AddComponent<CustomDamageNumber>();
            number._text = text;
            number._settings = settings;
            // The number starts at a hundredth of its size, close to invisible, until something
            // scales it up.
            root.Transform.LocalScale = new Vector3(0.01f);
            setter.Objects = [number];
        });

    private static AudioPlayer Track(SceneObject parent, string name, AudioClip clip, AudioMixerGroup? group)
    {
        var player = new SceneObject(name, parent.Transform).AddComponent<AudioPlayer>();
        var source = player.Source;
        // Music has to go on for as long as its screen or run lasts, so the clip repeats. Playback
        // isn't started here; the player is handed to GameplayMusic.
        source.Loop = true;
        source.OutputAudioMixerGroup = group;
        player._audioAsset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, clip)) { Name = clip.Name };
        return player;
    }
}
