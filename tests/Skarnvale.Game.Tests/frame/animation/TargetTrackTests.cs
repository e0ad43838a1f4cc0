/*
 * Compares each keyframe track with its fluent twin on the same scene property. Run moves the
 * property with the keyframe track, puts it back to the start, then moves it with the fluent track
 * and expects the same half-way and end values. The test methods supply the pair, the target value
 * and a delegate that reads the property. Alpha tests also check that red, green and blue are left
 * as they were.
 */
using System.Numerics;
using Quillmoss.Animation.Tracks;
using Skarnvale.Engine;
using Skarnvale.Game.Tests;

namespace Quillmoss.Animation.Tests;

/// <summary>Every keyframe track and its fluent twin write the same property the same way.</summary>
[Collection(GlobalStateCollection.Name)]
public class TargetTrackTests : AnimationFixture
{
    /// <summary>
    /// Three different channel values, so an alpha track that reset or mixed up the colour would
    /// show.
    /// </summary>
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 1f);

    [Fact]
    public void Rect_tracks_write_anchors_position_and_size()
    {
        var rect = SceneObject.CreateUI("Panel").RectTransform!;
        var to = new Vector2(2, 4);

        // Both tracks are built before Run writes anything. From zero to (2, 4) the half-way value
        // is (1, 2), so swapped components would be noticed.
        Run(new AnchoredPositionTrack(rect, new(0, Vector2.Zero), new(100, to)), new FluentAnchoredPositionTrack(rect, new Transition(100)), to, () => rect.AnchoredPosition);
        Run(new AnchorMinTrack(rect, new(0, Vector2.Zero), new(100, to)), new FluentAnchorMinTrack(rect, new Transition(100)), to, () => rect.AnchorMin);
        Run(new AnchorMaxTrack(rect, new(0, Vector2.Zero), new(100, to)), new FluentAnchorMaxTrack(rect, new Transition(100)), to, () => rect.AnchorMax);
        Run(new SizeDeltaTrack(rect, new(0, Vector2.Zero), new(100, to)), new FluentSizeDeltaTrack(rect, new Transition(100)), to, () => rect.SizeDelta);
    }

    [Fact]
    public void A_camera_track_writes_the_background_colour_with_its_alpha()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The alpha is 0, so the comparison inside Run fails if the track leaves that channel out.
        var to = new Color(1f, 0.5f, 0.25f, 0f);

        Run(new CameraBackgroundColorTrack(camera, new(0, Color.Black), new(100, to)), new FluentCameraBackgroundColorTrack(camera, new Transition(100)), to, () => camera.BackgroundColor);
    }

    [Fact]
    public void Sprite_alpha_tracks_keep_the_tint()
    {
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();

        // The colour must be set before Run, since the final check compares red, green and blue
        // with it.
        sprite.Color = Tint;
        Run(new SpriteAlphaTrack(sprite, new(0, 1f), new(100, 0f)), new FluentSpriteAlphaTrack(sprite, new Transition(100)), 0f, () => sprite.Color.A);
        Assert.Equal(Tint.WithAlpha(0f), sprite.Color);
    }

    [Fact]
    public void Group_image_and_text_tracks_write_opacity_and_colour()
    {
        var panel = SceneObject.CreateUI("Panel");
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();
        var label = SceneObject.CreateUI("Label", panel.Transform).AddComponent<Label>();
        var to = new Color(1f, 0.5f, 0.25f, 0.5f);

        // Each pair gets its own property: the group and the image sit on the same panel, while
        // the label is on a child object.
        Run(new GroupOpacityTrack(group, new(0, 1f), new(100, 0f)), new FluentGroupOpacityTrack(group, new Transition(100)), 0f, () => group.Alpha);
        Run(new ImageColorTrack(image, new(0, Color.White), new(100, to)), new FluentImageColorTrack(image, new Transition(100)), to, () => image.Color);
        Run(new TextColorTrack(label, new(0, Color.White), new(100, to)), new FluentTextColorTrack(label, new Transition(100)), to, () => label.Color);

        // The colour tracks above have left both at their own target, so the tint is put back
        // before the alpha tracks run.
        image.Color = Tint;
        label.Color = Tint;
        Run(new ImageAlphaTrack(image, new(0, 1f), new(100, 0f)), new FluentImageAlphaTrack(image, new Transition(100)), 0f, () => image.Color.A);
        Run(new TextOpacityTrack(label, new(0, 1f), new(100, 0f)), new FluentTextOpacityTrack(label, new Transition(100)), 0f, () => label.Color.A);
        Assert.Equal(Tint.WithAlpha(0f), image.Color);
        Assert.Equal(Tint.WithAlpha(0f), label.Color);
    }

    /// <summary>
    /// The keyframe track half-way, then the fluent twin from its start value (read from the target) towards
    /// <paramref name="to"/>: both must agree at each step.
    /// </summary>
    private static void Run<T>(Track<T> track, FluentTrack<T> fluent, T to, Func<T> read)
    {
        // Writing the first key replaces whatever value the property had, so the start does not
        // depend on the component's defaults.
        track.Evaluate(0, false);
        var start = read();
        track.Evaluate(50, false);
        var keyframeHalf = read();
        track.Evaluate(100, false);
        Assert.Equal(to, read());

        // The property was at its target a moment ago. The fluent track was built even earlier, so
        // Current can match the start only by reading the live property.
        track.Evaluate(0, false);
        Assert.Equal(start, fluent.Current());
        fluent.Set(to);
        fluent.EvaluateNext(50);
        Assert.Equal(keyframeHalf, read());
        // Without this check, two tracks that wrote nothing half-way would still agree with each
        // other.
        Assert.NotEqual(start, keyframeHalf);
        // 50 + 51 = 101 ms goes past the 100 ms duration, so the movement is over and not just at
        // its last point.
        fluent.EvaluateNext(51);
        Assert.Equal(to, read());
    }
}
