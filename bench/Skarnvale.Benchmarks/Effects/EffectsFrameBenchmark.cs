using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.Effects;

/// <summary>
/// One engine frame of a busy run: 50 looping emitters holding 2 000 live particles in all (40 each: 40 per
/// second for a second), 50 animated sprites, and 40 playing sources (20 looping tracks and 20 overlapping
/// one-shots renewed as they end) routed through two mixer groups, on the headless runtime with a manual clock.
/// <c>Frame</c> includes collecting the drawing of one camera (every particle as a quad); <c>FrameWithoutCamera</c>
/// is the stepping alone. The sound device is a ready one that does nothing, so every voice goes through it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EffectsFrameBenchmark
{
    private const int Emitters = 50;
    private const int Sources = 40;
    private const double FrameTime = 1.0 / 60.0;

    private EngineRuntime _runtime = null!;
    private Camera _camera = null!;
    private readonly List<AudioSource> _oneShotSources = [];
    private AudioClip _shot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N")),
            RandomSeed = 1,
        });
        _runtime.Audio.Device = new SilentDevice();
        _camera = new SceneObject("camera").AddComponent<Camera>();
        _camera.OrthographicSize = 10f;

        for (var i = 0; i < Emitters; i++)
        {
            var obj = new SceneObject("emitter" + i);
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 2, 0);
            var system = obj.AddComponent<ParticleSystem>();
            system.Duration = 1f;
            system.StartLifetime = 1f;
            system.RateOverTime = 40f;
            system.StartSpeed = new ParticleRange(0.5f, 2f);
            system.Spread = 360f;
            system.GravityModifier = 0.2f;
            system.StartSize = new ParticleRange(0.1f, 0.3f);
            system.ColorOverLifetime = Gradient.Between(Color.White, Color.Yellow.WithAlpha(0f));
            system.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.2f);
            system.MaxParticles = 100;
            obj.SetActive(true);
        }

        var sheet = Texture2D.Solid(40, 10, Color.White, "sheet");
        var frames = Enumerable.Range(0, 4).Select(f => Sprite.Create(sheet, new Rect(f * 10, 0, 10, 10), new Vector2(0.5f, 0.5f))).ToArray();
        var controller = new SpriteAnimatorController("walker", new SpriteAnimationClip("Walk", frames, 10f));
        for (var i = 0; i < Emitters; i++)
        {
            var obj = new SceneObject("walker" + i);
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<SpriteAnimator>().Controller = controller;
        }

        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.AddSnapshot("Quiet").SetVolume(music, 0.3f).TransitionTo(10f);
        var track = AudioClip.Create("track", new float[44100 * 2], 2, 44100);
        _shot = AudioClip.Create("shot", new float[22050 / 4], 1, 22050);
        for (var i = 0; i < Sources; i++)
        {
            var source = new SceneObject("source" + i).AddComponent<AudioSource>();
            if (i < Sources / 2)
            {
                source.Clip = track;
                source.Loop = true;
                source.OutputAudioMixerGroup = music;
                source.Play();
            }
            else
            {
                source.OutputAudioMixerGroup = effects;
                _oneShotSources.Add(source);
            }
        }

        // Warm up: emitters full, buffers grown.
        for (var i = 0; i < 120; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        _camera.Enabled = true;
        Step();
    }

    [Benchmark]
    public void FrameWithoutCamera()
    {
        _camera.Enabled = false;
        Step();
    }

    /// <summary>Live particles after warm-up (printed once by the README's run notes).</summary>
    public int ParticleCount => _runtime.Effects.ParticleCount;

    private void Step()
    {
        foreach (var source in _oneShotSources)
        {
            if (!source.IsPlaying)
                source.PlayOneShot(_shot);
        }

        _runtime.Step(FrameTime);
    }

    private sealed class SilentDevice : IAudioDevice
    {
        public bool IsReady => true;

        public void Start(AudioVoice voice)
        {
        }

        public void Seek(AudioVoice voice)
        {
        }

        public void Update(AudioVoice voice)
        {
        }

        public void Stop(AudioVoice voice)
        {
        }
    }
}
