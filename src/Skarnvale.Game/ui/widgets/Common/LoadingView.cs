using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;

namespace SkarnvaleOnECS.UI.Common;

/// <summary>The spinning chalk of the loading blocker: one turn about the screen axis every 2 s while it plays.</summary>
public sealed class LoadingView : LazyComponent
{
    public const float TurnMilliseconds = 2000f;
    private AnimationPlayer? _spinningAnimation;

    /// <summary>The spinning icon (set in the scene).</summary>
    public Transform Chalk { get; set; } = null!;

    public bool IsPlaying => _spinningAnimation?.IsPlaying == true;

    public void Play() => _spinningAnimation?.PlayFromStart();

    /// <summary>Stops the spin and turns the icon back to 0 degrees.</summary>
    public void Stop()
    {
        if (_spinningAnimation == null)
            return;
        _spinningAnimation.Reset();
        if (EngineObject.Exists(Chalk))
            Chalk.EulerAngles = Vector3.Zero;
    }

    protected override void InitInnerState()
    {
        _spinningAnimation = new AnimationPlayer(this, new EulerAnglesTrack(Chalk,
            new KeyFrame<Vector3>(0f, Vector3.Zero),
            new KeyFrame<Vector3>(TurnMilliseconds, new Vector3(0f, 0f, 360f))))
        {
            Loop = true,
        };
    }

    protected override void Initialized()
    {
    }

    protected override void OnEnabled() => Play();
}
