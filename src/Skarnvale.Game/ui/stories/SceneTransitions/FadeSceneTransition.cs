/*
 * Builds the opacity track for a story scene's change: Out picks the key frames from 1 to 0,
 * otherwise those from 0 to 1. ResetScene puts the group back to full opacity, which undoes a
 * finished fade out.
 */
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.SceneTransitions;

/// <summary>The scene's group fades in, or out.</summary>
public sealed class FadeSceneTransition : SceneTransition
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public CanvasGroup _canvasGroup = null!;

    public override void ResetScene() => _canvasGroup.Alpha = 1f;

    public override ITrack GetTransitionTrack()
    {
        var transition = ResolveTransition(_override, _transition);
        return new GroupOpacityTrack(_canvasGroup, Out ? FloatTrack.KeyFrames10(transition) : FloatTrack.KeyFrames01(transition));
    }
}
