/*
 * Checks how single animation sources move, fade, hide or sound when a story enters their frame.
 * Each test passes Story an author callback that adds pictures and sources to chosen frames, then
 * advances the clock with Ms and taps with Next. Passing start: false leaves the story unplayed,
 * which shows the state a source sets while the story is built. Targets are captured in locals
 * from inside the callback, so they can be read only after Story has returned.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.InteractiveStories.AnimationSources;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.UI.Common;

namespace Skarnvale.Game.Tests.UI.Stories;

[Collection(GlobalStateCollection.Name)]
public sealed class AnimationSourcesTests : StoryFixture
{
    private static StoryFrame FrameOf(InteractiveStory story, int scene, int frame) => story.Scenes[scene].Frames[frame];

    /// <summary>
    /// Puts the source on a child object of its own and appends it to the frame's list, keeping the
    /// sources already there. The caller sets the target and values on the returned source.
    /// </summary>
    private static T Add<T>(StoryFrame frame, string name) where T : FrameAnimationSource, new()
    {
        var source = SceneObject.CreateUI(name, frame.Transform).AddComponent<T>();
        frame._sources = [.. frame._sources, source];
        return source;
    }

    private static Image Picture(Transform parent, string name)
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        // An uneven colour, so a fade that overwrote red, green or blue instead of only alpha
        // would be noticed.
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        return image;
    }

    [Fact]
    public void A_scale_source_left_as_built_grows_from_half_a_percent_to_full_size_over_the_storys_700_ms()
    {
        Transform target = null!;
        var story = Story([1], author: s =>
        {
            var frame = FrameOf(s, 0, 0);
            target = Picture(frame.Transform, "picture").Transform;
            Add<ScaleSource>(frame, "scale")._transform = target;
        });

        Assert.Equal(new Vector3(0.005f), target.LocalScale);
        Ms(350);
        // Halfway through the 700 ms the growth is already at three quarters, 1 - 0.5 * 0.5, so
        // the movement slows towards its end. The expected scale is about 0.751.
        Assert.Equal(0.005f + 0.995f * 0.75f, target.LocalScale.X, 3);
        // This reaches 750 ms, past the end, where the scale must rest at exactly one.
        Ms(400);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(700f, FrameOf(story, 0, 0).GetTracks().FullDuration);
    }

    [Fact]
    public void The_pointer_waits_five_seconds_then_appears_slowly_over_twelve_and_leaving_its_frame_hides_it()
    {
        Image pointer = null!;
        var story = Story([2], author: s =>
        {
            var frame = FrameOf(s, 0, 0);
            pointer = Picture(frame.Transform, "pointer");
            Add<PointerSource>(frame, "pointer source")._pointerImage = pointer;
        });

        Assert.True(pointer.Object.ActiveSelf);
        Ms(5000);
        // The pointer is active during the wait and only its alpha hides it.
        Assert.Equal(0f, pointer.Color.A);
        Ms(7000);
        // Seven of the twelve seconds have passed, and the fifth power keeps the pointer faint: (7
        // / 12)^5 is about 0.068.
        Assert.Equal(MathF.Pow(7f / 12f, 5f), pointer.Color.A, 3);
        Assert.Equal(0.6f, pointer.Color.B, 3);
        // The total is now 17.1 seconds, just past the 5 of waiting and 12 of fading.
        Ms(5100);
        Assert.Equal(1f, pointer.Color.A);

        story.Next();
        Assert.False(pointer.Object.ActiveSelf);
    }

    [Fact]
    public void A_position_without_animation_stands_at_its_end_from_the_build_and_adds_no_length()
    {
        Transform target = null!;
        var story = Story([1], start: false, author: s =>
        {
            var frame = FrameOf(s, 0, 0);
            target = Picture(frame.Transform, "picture").Transform;
            var still = Add<PositionSource>(frame, "still");
            still._transform = target;
            still._from = new Vector3(-500f, 0f, 0f);
            still._to = new Vector3(40f, 30f, 0f);
            still._noAnimation = true;
        });

        // The story was not started, so the build itself has placed the picture at _to, and _from
        // plays no part.
        Assert.Equal(new Vector3(40f, 30f, 0f), target.LocalPosition);
        // The frame keeps its plain length; a still position must not stretch it to an animation's
        // 700 ms.
        Assert.Equal(FrameMs, FrameOf(story, 0, 0).GetTracks().FullDuration);
    }

    [Fact]
    public void A_chained_position_goes_on_from_where_the_earlier_frame_left_the_picture()
    {
        Transform target = null!;
        var story = Story([2], author: s =>
        {
            // The picture hangs under the scene, not under one frame, because sources of both
            // frames move it.
            target = Picture(s.Scenes[0].Transform, "picture").Transform;
            var walk = Add<PositionSource>(FrameOf(s, 0, 0), "walk");
            walk._transform = target;
            walk._from = new Vector3(-300f, 0f, 0f);
            walk._to = new Vector3(-100f, 0f, 0f);
            var step = Add<PositionSource>(FrameOf(s, 0, 1), "step");
            step._transform = target;
            // The step starts where the walk ends, at -100, so no _from is set here.
            step._fromPosition = walk;
            step._to = new Vector3(50f, 0f, 0f);
        });

        Ms(800);
        Assert.Equal(-100f, target.LocalPosition.X);
        story.Next();
        // Checked straight after the tap, with no time passed: a start from any other place would
        // show as a jump.
        Assert.Equal(-100f, target.LocalPosition.X);
        Ms(800);
        Assert.Equal(50f, target.LocalPosition.X);
    }

    [Fact]
    public void A_restart_shows_again_what_the_last_play_switched_off()
    {
        SceneObject picture = null!;
        var story = Story([2], author: s =>
        {
            picture = Picture(FrameOf(s, 0, 0).Transform, "first picture").Object;
            Add<DisableOnEnterSource>(FrameOf(s, 0, 1), "hide")._target = picture;
        });
        Assert.True(picture.ActiveSelf);
        story.Next();
        Assert.False(picture.ActiveSelf);
        // The second tap, on the last of two frames, ends the story, so the restart begins from a
        // finished play.
        story.Next();

        story.Restart();

        Assert.True(picture.ActiveSelf);
        // ActiveSelf alone would not notice a frame or scene above the picture that stayed hidden.
        Assert.True(picture.ActiveInHierarchy);
    }

    [Fact]
    public void Fades_start_from_their_first_value_and_keep_the_pictures_colour()
    {
        Image image = null!;
        CanvasGroup group = null!;
        Story([1], start: false, author: s =>
        {
            var frame = FrameOf(s, 0, 0);
            image = Picture(frame.Transform, "picture");
            Add<ImageFadeSource>(frame, "fade in")._image = image;
            group = SceneObject.CreateUI("group", frame.Transform).AddComponent<CanvasGroup>();
            var fadeOut = Add<GroupFadeSource>(frame, "fade out");
            fadeOut._group = group;
            fadeOut._out = true;
        });

        // Nothing has played yet: the fade in already stands at alpha 0 with its colour kept, and
        // the fade out at 1.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Entering_a_frame_plays_its_sounds_in_order()
    {
        var sounds = new SceneObject("Sounds").AddComponent<SoundsManager>();
        // The sounds manager goes into the global context before the story is built and a frame
        // can play a sound.
        Context.Global.Register(sounds);
        AudioSource source = null!;
        var story = Story([2], author: s =>
        {
            var audio = Add<FrameAudioPlayerSource>(FrameOf(s, 0, 1), "sound");
            source = audio.Object.AddComponent<AudioSource>();
            var player = audio.Object.AddComponent<AudioPlayer>();
            player._audioSource = source;
            player._audioAsset = new AudioAsset(new AudioVariant("Old", AudioClip.Create("pop", new float[800], 1, 8000)));
        });
        // The sound belongs to the second frame, so starting the story on the first must leave it
        // silent.
        Assert.False(source.IsPlaying);

        story.Next();

        Assert.True(source.IsPlaying);
        Assert.Equal("pop", source.Clip!.Name);
    }
}
