using System.Collections;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Stories;

/// <summary>
/// The intro picture story. Until the story engine is built it shows its frames as captions, one after another,
/// and reaches its end after the last one.
/// </summary>
public sealed class InteractiveStory : LazyComponent
{
    private bool _reachedEnd;

    /// <summary>The captions, one per frame (set in the scene).</summary>
    public string[] Frames { get; set; } = [];

    /// <summary>How long each frame shows, in seconds of real time.</summary>
    public float FrameSeconds { get; set; } = 1.5f;

    /// <summary>Where the current frame is shown (set in the scene).</summary>
    public Label? Caption { get; set; }

    public event Action? OnReachedEnd;

    public bool ReachedStoryEnd() => _reachedEnd;

    protected override void InitInnerState()
    {
    }

    protected override void Initialized() => StartRoutine(Play());

    private IEnumerator Play()
    {
        foreach (var frame in Frames)
        {
            if (Caption != null)
                Caption.Text = frame;
            yield return new WaitForSecondsRealtime(FrameSeconds);
        }

        _reachedEnd = true;
        OnReachedEnd?.Invoke();
    }
}
