/*
 * Builds the scale track for a story scene's change: Out picks the key frames from full size to 0,
 * otherwise those from 0 to full size. ResetScene sets the scale to one on each axis, so a scene
 * that shrank away can be seen again.
 */
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using SkarnvaleOnECS.InteractiveStories.Core;

namespace SkarnvaleOnECS.InteractiveStories.SceneTransitions;

/// <summary>The scene grows from nearly nothing to full size, or shrinks away.</summary>
public sealed class ScaleSceneTransition : SceneTransition
{
    // Set in the scene.
    public bool _override;
    public SerializableTransition _transition = new(700f, "QuadOut");
    public Transform _transform = null!;

    public override void ResetScene() => _transform.LocalScale = Vector3.One;

    public override ITrack GetTransitionTrack()
    {
        var transition = ResolveTransition(_override, _transition);
        return new ScaleTrack(_transform, Out ? ScaleTrack.KeyFramesFromTo0(Vector3.One, transition) : ScaleTrack.KeyFramesFrom0To(Vector3.One, transition));
    }
}
