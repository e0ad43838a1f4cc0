using Skarnvale.Engine;

namespace Quillmoss.Animation.Tests;

/// <summary>A fresh headless runtime on a manual clock with an owner component for the players.</summary>
public abstract class AnimationFixture : IDisposable
{
    private readonly string _dataDir;

    protected AnimationFixture()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "skarnvale-animation-tests-" + Guid.NewGuid().ToString("N"));
        Runtime = EngineRuntime.CreateHeadless(new EngineOptions { DataDirectory = _dataDir, RandomSeed = 1 });
        Owner = new SceneObject("Owner").AddComponent<Host>();
        Runtime.Step(0.125);
    }

    protected EngineRuntime Runtime { get; }

    protected Host Owner { get; }

    protected List<string> Events { get; } = [];

    /// <summary>
    /// Runs one frame that is <paramref name="milliseconds"/> long: multiples of 1/1024 s keep positions exact, and
    /// the engine clamps a frame to 1/3 s.
    /// </summary>
    protected void Frame(double milliseconds = 125) => Runtime.Step(milliseconds / 1000.0);

    /// <summary>A track that writes "name=value" into <see cref="Events"/>.</summary>
    protected Tracks.FloatTrack Recorder(string name, params KeyFrame<float>[] keyFrames) =>
        new(value => Events.Add(FormattableString.Invariant($"{name}={value:0.###}")), keyFrames);

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    public sealed class Host : ScriptBehaviour;
}
