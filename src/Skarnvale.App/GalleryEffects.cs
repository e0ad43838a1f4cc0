using System.Numerics;
using Skarnvale.Engine;

namespace Skarnvale.App;

/// <summary>
/// The gallery's moving parts of the effects layer, in the world strip the main camera shows: an animated sprite,
/// a particle burst that repeats, an orbiting object that leaves a trail, and a looping tune faded in through a
/// mixer snapshot. Pictures and the tune are made in code, so the gallery needs no files for them.
/// </summary>
public static class GalleryEffects
{
    private const int SampleRate = 22050;

    public static void Build()
    {
        BuildAnimatedSprite(new Vector3(-2.35f, 2.8f, 0f));
        BuildBurst(new Vector3(1.55f, 3.95f, 0f));
        BuildTrail(new Vector3(2.35f, 3.0f, 0f));
        BuildTune();
    }

    /// <summary>A four-frame pulsing gem.</summary>
    private static void BuildAnimatedSprite(Vector3 position)
    {
        const int size = 32;
        var sheet = new Texture2D(size * 4, size) { Name = "gallery-gem" };
        var frames = new Sprite[4];
        for (var f = 0; f < 4; f++)
        {
            var radius = 9f + 3f * MathF.Sin(f * MathF.PI / 2f);
            var hue = new Color(0.4f + 0.15f * f, 0.85f - 0.1f * f, 0.95f);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // A diamond whose edge softens over a pixel.
                    var d = MathF.Abs(x - size / 2f + 0.5f) + MathF.Abs(y - size / 2f + 0.5f);
                    var alpha = Math.Clamp(radius + 1f - d, 0f, 1f);
                    sheet.SetPixel(f * size + x, y, hue.WithAlpha(alpha));
                }
            }

            frames[f] = Sprite.Create(sheet, new Rect(f * size, 0, size, size), new Vector2(0.5f, 0.5f), 40f, name: $"gem{f}");
        }

        sheet.Apply();
        var obj = new SceneObject("Animated gem");
        obj.Transform.Position = position;
        obj.AddComponent<SpriteRenderer>().SortingLayerName = "Front";
        var controller = new SpriteAnimatorController("gem", new SpriteAnimationClip("Pulse", frames, frameRate: 8f));
        obj.AddComponent<SpriteAnimator>().Controller = controller;
    }

    /// <summary>Sparks thrown out in a burst every 0.8 s, falling and fading; bursts overlap, so some always fly.</summary>
    private static void BuildBurst(Vector3 position)
    {
        var obj = new SceneObject("Spark burst");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.Duration = 0.8f;
        sparks.Loop = true;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 20));
        sparks.StartLifetime = new ParticleRange(0.7f, 1.2f);
        sparks.StartSpeed = new ParticleRange(0.5f, 1.1f);
        sparks.StartSize = new ParticleRange(0.07f, 0.15f);
        sparks.StartRotation = new ParticleRange(0f, 90f);
        sparks.Spread = 360f;
        sparks.GravityModifier = 0.25f;
        sparks.StartColor = new ParticleColorRange(new Color(1f, 0.95f, 0.45f), new Color(1f, 0.6f, 0.25f));
        sparks.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(new Color(1f, 0.5f, 0.4f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        sparks.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        sparks.SimulationSpace = ParticleSystemSimulationSpace.World;
        obj.GetComponent<ParticleSystemRenderer>()!.SortingLayerName = "Front";
        obj.SetActive(true);
        // Start part-way into the first burst, so the first frame already shows sparks in flight.
        sparks.Simulate(0.35f);
        sparks.Play();
    }

    /// <summary>A small dot circling a point, drawing a fading ribbon behind it.</summary>
    private static void BuildTrail(Vector3 centre)
    {
        var obj = new SceneObject("Orbiting dot");
        var dot = obj.AddComponent<SpriteRenderer>();
        dot.Sprite = Sprite.White;
        dot.Color = new Color(0.95f, 0.58f, 0.22f);
        dot.SortingLayerName = "Front";
        obj.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var orbit = obj.AddComponent<GalleryOrbit>();
        orbit.Centre = centre;
        orbit.Radius = 0.3f;
        orbit.Place(0.75f);
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.9f;
        trail.MinVertexDistance = 0.03f;
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.95f, 0.58f, 0.22f, 0.9f);
        trail.EndColor = new Color(0.9f, 0.32f, 0.45f, 0.1f);
        trail.SortingLayerName = "Front";
    }

    /// <summary>A two-second arpeggio that loops seamlessly, faded in over a second by the music snapshot.</summary>
    private static void BuildTune()
    {
        var mixer = new AudioMixer("Gallery");
        var music = mixer.AddGroup("Music");
        music.Volume = 0f;
        var on = mixer.AddSnapshot("Music on").SetVolume(music, 1f);

        var source = new SceneObject("Gallery tune").AddComponent<AudioSource>();
        source.Clip = Arpeggio();
        source.Loop = true;
        source.Volume = 0.35f;
        source.OutputAudioMixerGroup = music;
        // The scene is still being built, so the source is not enabled yet: it starts when it wakes.
        source.PlayOnAwake = true;
        on.TransitionTo(1f);
    }

    private static AudioClip Arpeggio()
    {
        float[] notes = [261.63f, 329.63f, 392.00f, 523.25f, 392.00f, 329.63f, 293.66f, 349.23f];
        var slot = SampleRate / 4;
        var samples = new float[slot * notes.Length];
        for (var n = 0; n < notes.Length; n++)
        {
            for (var i = 0; i < slot; i++)
            {
                var t = i / (float)SampleRate;
                // Each note dies away inside its slot, so the loop has no seam.
                var envelope = MathF.Min(1f, i / 200f) * MathF.Exp(-6f * t) * (1f - i / (float)slot);
                var tone = MathF.Sin(MathF.Tau * notes[n] * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * notes[n] * t);
                samples[n * slot + i] = 0.4f * envelope * tone;
            }
        }

        return AudioClip.Create("gallery-arpeggio", samples, 1, SampleRate);
    }
}
