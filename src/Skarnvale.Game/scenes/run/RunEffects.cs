using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Art.Recipes;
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
/// templates, the kill sounds and the run's music players, all from the generated art set: a burst flies its
/// effect's particle bit in the effect's two colours and plays the effect's sound.
/// </summary>
public static class RunEffects
{
    public const string RunnerBoomEffect = "effects/runner-boom";

    /// <summary>The lazy components that resolve from the game scene's scope, in wake order.</summary>
    public static LazyComponent[] Build(SoundsManager? sounds)
    {
        var art = GameArt.Library;
        var mixer = sounds?.Mixer;
        var effectsGroup = mixer?.FindGroup(GameMixer.EffectsGroup);
        var root = new SceneObject("Effects");

        var deathSounds = root.AddComponent<DeathSounds>();
        deathSounds._audios = [.. ArtKeys.EnemyDeaths.Select(art.GetClip)];

        // A group without an explosion of its own (the shooters, whose bullets burst) gets the bullet's hit.
        var templates = new BurstEffectTemplates(Burst(ArtKeys.BulletHitEffect, effectsGroup));
        foreach (var effect in Effects.All.Where(e => !e.Loops))
            templates.Add(effect.Key, Burst(effect.Key, effectsGroup));

        var bursts = new SceneObject("Bursts", root.Transform).AddComponent<BurstEffectFactory>();
        bursts.SoftCurrencyPickupEffect = Burst(ArtKeys.CoinPickupEffect, effectsGroup);
        bursts.Templates = templates;

        var booms = new SceneObject("Booms", root.Transform).AddComponent<BoomEnemyEffectFactory>();
        booms.Templates = templates;

        var deaths = new SceneObject("Deaths", root.Transform).AddComponent<DeathParticleEffectFactory>();
        // The clip is only what the player would choose: the kill sounds take its place in turn.
        deaths._deathEffect = Burst(ArtKeys.EnemyDeathEffect, effectsGroup);

        var numbers = new SceneObject("Damage numbers", root.Transform).AddComponent<CustomDamageNumberFactory>();
        numbers.Template = DamageNumber(Context.Global.GetIfExists<Configuration>()?.DamageNumbers ?? new CustomDamageNumberSettings());

        var music = new SceneObject("Music", root.Transform).AddComponent<GameplayMusic>();
        music._game = Track(music.Object, "Game track", art.GetAudioAsset(ArtKeys.GameMusic), mixer?.FindGroup(GameMixer.GameMusicGroup));
        music._pauseShop = Track(music.Object, "Pause track", art.GetAudioAsset(ArtKeys.PauseShopMusic), mixer?.FindGroup(GameMixer.PauseMusicGroup));
        music._pauseSkill = Track(music.Object, "Skill pause track", art.GetAudioAsset(ArtKeys.PauseSkillMusic), mixer?.FindGroup(GameMixer.PauseMusicGroup));
        music._pauseGameOver = Track(music.Object, "Game over track", art.GetAudioAsset(ArtKeys.PauseGameOverMusic), mixer?.FindGroup(GameMixer.PauseMusicGroup));
        music.MapScreen<PauseScreen>(PauseTrack.Shop);
        music.MapScreen<ChooseSkillScreen>(PauseTrack.Skill);
        music.MapScreen<ShopScreen>(PauseTrack.Shop);
        music.MapScreen<GameOverScreen>(PauseTrack.GameOver);

        return [deathSounds, bursts, booms, deaths, numbers, music];
    }

    /// <summary>The burst of an effect key: its particle bit in its two colours, its width and its sound.</summary>
    public static Template<InGameBurstParticlesEffect> Burst(string key, AudioMixerGroup? group)
    {
        var art = GameArt.Library;
        var look = Effects.Of(key);
        var sound = art.HasSound(ArtKeys.SoundOf(key)) ? art.GetClip(ArtKeys.SoundOf(key)) : null;
        var bit = art.HasPicture(ArtKeys.ParticleOf(key)) ? art.GetSprite(ArtKeys.ParticleOf(key)) : null;
        var width = look?.WorldWidth ?? 1.6f;
        return Burst(key, look?.Main ?? Color.White, look?.Second ?? Color.White, 4 + 2 * (look?.Count ?? 6), width * 2.5f, width * 0.22f, 0.6f, sound, group, bit);
    }

    /// <summary>A burst of particles flying out every way and fading, with an optional sound.</summary>
    public static Template<InGameBurstParticlesEffect> Burst(string name, Color color, Color second, int count, float speed, float size, float duration, AudioClip? sound, AudioMixerGroup? group, Sprite? bit = null) =>
        new(name, root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var effect = root.AddComponent<InGameBurstParticlesEffect>();
            var particles = root.AddComponent<ParticleSystem>();
            root.GetComponent<ParticleSystemRenderer>()!.Sprite = bit;
            particles.PlayOnAwake = false;
            particles.Loop = false;
            particles.Duration = duration;
            particles.RateOverTime = 0f;
            particles.Bursts.Add(new ParticleBurst(0f, count));
            particles.StartLifetime = new ParticleRange(duration * 0.5f, duration);
            particles.StartSpeed = new ParticleRange(speed * 0.4f, speed);
            particles.StartSize = new ParticleRange(size * 0.6f, size);
            particles.StartColor = new ParticleColorRange(color, second);
            particles.Spread = 360f;
            particles.ShapeRadius = 0.2f;
            particles.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
            particles.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
            particles.SimulationSpace = ParticleSystemSimulationSpace.World;
            effect._main = particles;
            effect._systems = [particles];
            effect._duration = duration;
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
            setter.Objects = [effect, player];
        });

    /// <summary>A number in the world, above the sprites, that the settings animate.</summary>
    public static Template<CustomDamageNumber> DamageNumber(CustomDamageNumberSettings settings) =>
        new("Damage number", root =>
        {
            var setter = root.AddComponent<TemplateInitializer>().GetComponent<InitializationGroupSetter>()!;
            var text = root.AddComponent<WorldText>();
            text.FontSize = 0.7f;
            text.OutlineWidth = 0.05f; // a dark rim keeps light numbers readable over a light ground
            var number = root.AddComponent<CustomDamageNumber>();
            number._text = text;
            number._settings = settings;
            root.Transform.LocalScale = new Vector3(0.01f);
            setter.Objects = [number];
        });

    private static AudioPlayer Track(SceneObject parent, string name, AudioAsset asset, AudioMixerGroup? group)
    {
        var player = new SceneObject(name, parent.Transform).AddComponent<AudioPlayer>();
        var source = player.Source;
        source.Loop = true;
        source.OutputAudioMixerGroup = group;
        player._audioAsset = asset;
        return player;
    }
}
