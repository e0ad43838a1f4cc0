/*
 * Measures the cost of one frame by building the scene once and then stepping it over and over.
 * Setup creates a headless runtime in its own temporary directory, attaches the chosen kind of
 * player to each host and runs warm-up frames. Frame then steps that same runtime, so animation
 * time carries on from call to call. Cleanup disposes the runtime and removes the directory.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;

namespace Skarnvale.Benchmarks.Animation;

/// <summary>
/// One headless engine frame with 1000 animated objects. <see cref="Players"/> "idle" is the same scene with nothing
/// playing, so the difference is what the players cost per frame. The time lines are far longer than any run of
/// the benchmark, so every player stays in its per-frame routine throughout.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimationFrameBenchmarks
{
    private const int Count = 1000;
    /// <summary>
    /// At 1/60 s a step, reaching this end would take 6e10 frames.
    /// </summary>
    private const float Forever = 1e9f;
    private EngineRuntime _runtime = null!;
    private string _dataDir = null!;

    [Params("idle", "keyframe", "fluent")]
    public string Players { get; set; } = "idle";

    [GlobalSetup]
    public void Setup()
    {
        // The fresh GUID gives each setup a directory of its own, so the recursive delete in
        // Cleanup touches no other run's data.
        _dataDir = Path.Combine(Path.GetTempPath(), "skarnvale-bench-" + Guid.NewGuid().ToString("N"));
        _runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDir });
        var owners = new List<Host>();
        for (var i = 0; i < Count; i++)
            owners.Add(new SceneObject("Animated " + i).AddComponent<Host>());
        _runtime.Step(1.0 / 60.0);

        foreach (var owner in owners)
        {
            var transform = owner.Transform;
            // "idle" matches no case, so its hosts get no player at all.
            switch (Players)
            {
                case "keyframe":
                    var player = new AnimationPlayer(
                        owner,
                        new ScaleTrack(transform, new(0, ScaleTrack.Smallest, Easing.OutBack), new(Forever, Vector3.One)),
                        new LocalPositionTrack(transform, new(0, Vector3.Zero, Easing.QuintOut), new(Forever, new Vector3(10, 5, 0))));
                    player.Play();
                    break;
                case "fluent":
                    var transition = new Transition(Forever, Easing.QuartOut);
                    var scale = new FluentScaleTrack(transform, transition);
                    var position = new FluentLocalPositionTrack(transform, transition);
                    var fluent = new FluentAnimationPlayer(owner, scale, position);
                    scale.Set(Vector3.One * 2);
                    position.Set(new Vector3(10, 5, 0));
                    fluent.Update();
                    break;
            }
        }

        // Two seconds of engine time (120 / 60) pass here, which keeps start-up work out of the
        // measured frames.
        for (var i = 0; i < 120; i++)
            _runtime.Step(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        // A directory that cannot be deleted because of an I/O error is left behind rather than
        // failing the run; other exception types still surface.
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public sealed class Host : ScriptBehaviour;
}
