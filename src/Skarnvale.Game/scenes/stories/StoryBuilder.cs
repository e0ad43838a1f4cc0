/*
 * Turns the data of a checked story into a tree of interface objects under the given root, in two
 * passes. The first pass creates scenes, frames, pictures and captions, and records each picture
 * and caption by name. The second pass creates the sources (moves, scalings, fades, sounds), which
 * find their targets in that record, so it has to start after the last scene is built. Build runs
 * both passes through one Builder, whose dictionary and frame list carry the state from the first
 * to the second. The tap area is added last, so that it lies over the finished story.
 */
using System.Numerics;
using Quillmoss.Animation;
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.InteractiveStories.AnimationSources;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.Data;
using SkarnvaleOnECS.InteractiveStories.SceneTransitions;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// Builds a checked story file into a playing story: a picture area with the caption panel below, one object per
/// scene (fading group, background) and per frame (its pictures clipped to the picture area, its caption, one
/// object per source), and a tap area over it all that turns the frames.
/// </summary>
public static class StoryBuilder
{
    /// <summary>
    /// No finite wait reaches this value, so a story that gives no FrameSeconds has no idle time
    /// after which its frames could turn.
    /// </summary>
    public const float DefaultFrameSeconds = float.PositiveInfinity;

    /// <summary>Where the pictures sit on the story (from its centre, y up) and how big the area is.</summary>
    public static readonly Vector2 PictureCentre = new(0f, 170f);
    /// <summary>
    /// With the centre at y 170 the area runs from -280 to 620, which is the top edge of a root
    /// 1240 high.
    /// </summary>
    public static readonly Vector2 PictureSize = new(960f, 900f);
    /// <summary>
    /// The caption runs from y -590 to -350, below the lower edge of the pictures at -280. Moving
    /// either centre means checking that the two still don't overlap.
    /// </summary>
    public static readonly Vector2 CaptionCentre = new(0f, -470f);
    public static readonly Vector2 CaptionSize = new(920f, 240f);

    /// <summary>Builds <paramref name="file"/> under <paramref name="root"/> (a rectangle of about 960 x 1240).</summary>
    public static InteractiveStory Build(StoryFile file, SceneObject root, StoryArt art, SoundsManager sounds)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(root);
        // The outline is 16 larger than the picture area in both directions, so 8 units of it show
        // on each side. It is made before the scenes because later siblings lie on top.
        Picture(root.Transform, "Picture frame", Sprite.White, PictureCentre, PictureSize + new Vector2(16f, 16f)).Color = Painter.Outline;
        Picture(root.Transform, "Caption panel", Sprite.White, CaptionCentre, CaptionSize + new Vector2(40f, 20f)).Color = UiKit.Panel;

        var story = root.AddComponent<InteractiveStory>();
        // Without a transition in the data the story keeps the one its component starts with.
        if (file.Transition is { } transition)
            story.Transition = Transition(transition);
        var build = new Builder(file, art, sounds);
        // ToArray matters here: Select is lazy, and the scenes have to be built now so that the
        // names and frames are recorded before Sources reads them.
        story._scenes = file.Scenes.Select((scene, i) => build.Scene(root.Transform, scene, i)).ToArray();
        build.Sources();

        var tapArea = UiKit.Rect("Tap area", root.Transform);
        // Fully transparent but a raycast target, so it catches taps without hiding the story.
        UiKit.Fill(tapArea, Color.White.WithAlpha(0f), raycastTarget: true);
        var advance = tapArea.AddComponent<StoryAutoAdvance>();
        advance.Story = story;
        advance.IdleSeconds = file.FrameSeconds ?? DefaultFrameSeconds;
        // Taps go to the auto-advance component rather than straight to the story, so tapping and
        // idle time are handled in one place.
        tapArea.AddComponent<Button>().OnClick.AddListener(advance.Tap);
        return story;
    }

    private static SerializableTransition Transition(StoryTransitionData data) => new(data.Time, data.Ease, data.Delay);

    /// <summary>
    /// Creates an image that ignores raycasts, so pictures don't take the taps meant for the tap
    /// area. The image is returned so that the caller can colour it or record its object.
    /// </summary>
    private static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var image = UiKit.Centered(name, parent, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One build: the pictures and captions by name, then the sources that point at them.</summary>
    private sealed class Builder(StoryFile file, StoryArt art, SoundsManager sounds)
    {
        /// <summary>
        /// Holds the targets of the whole story, not of one frame, under the picture's name or the
        /// caption's table entry. Names are case-sensitive, and a repeated name replaces the
        /// earlier element. Image is null for captions.
        /// </summary>
        private readonly Dictionary<string, (SceneObject Object, Image? Image, CanvasGroup Group)> _elements = new(StringComparer.Ordinal);
        /// <summary>
        /// Kept in story order, which Sources relies on to link a continued animation to the one
        /// before it.
        /// </summary>
        private readonly List<(StoryFrame Frame, StoryFrameData Data)> _frames = [];

        public StoryScene Scene(Transform parent, StorySceneData data, int index)
        {
            var obj = UiKit.Rect(StoryFileLoader.SceneName(data, index), parent);
            var group = obj.AddComponent<CanvasGroup>();
            // The background gets a clip area of its own, made before the frames, so it lies
            // behind their pictures.
            var clip = Clip(obj.Transform);
            if (data.Background != null)
                Picture(clip, "Background", art.Picture(data.Background), Vector2.Zero, PictureSize);
            var scene = obj.AddComponent<StoryScene>();
            // A scene with neither an In nor an Out gets no support component. With just one of
            // them, the other side is set to null.
            if (data.In != null || data.Out != null)
            {
                var support = obj.AddComponent<SceneTransitionSupport>();
                support.In = SceneTransition(obj, group, data.In);
                support.Out = SceneTransition(obj, group, data.Out);
                scene._transition = support;
            }

            // Frames are built at once here too, since each one adds its pictures and itself to
            // the Builder's record.
            scene._frames = data.Frames.Select((frame, i) => Frame(scene, frame, i)).ToArray();
            return scene;
        }

        /// <summary>The sources, once every frame's pictures exist: a source may point at an earlier or later frame's picture.</summary>
        public void Sources()
        {
            // These hold the latest Position and Scale source of each target while the frames are
            // walked in order, so a chain can continue across frames.
            var moves = new Dictionary<string, PositionSource>(StringComparer.Ordinal);
            var scales = new Dictionary<string, ScaleSource>(StringComparer.Ordinal);
            foreach (var (frame, data) in _frames)
            {
                frame._sources = data.Sources.Select((source, i) => Source(frame, source, i, moves, scales)).ToArray();
            }
        }

        private StoryFrame Frame(StoryScene scene, StoryFrameData data, int index)
        {
            var obj = UiKit.Rect(StoryFileLoader.FrameName(data, index), scene.Transform);
            var clip = Clip(obj.Transform);
            foreach (var picture in data.Pictures)
            {
                // Position is x then y, measured from the centre of the clip area, and Size is
                // width then height.
                var image = Picture(clip, picture.Name, art.Picture(picture.Picture), new Vector2(picture.Position[0], picture.Position[1]), new Vector2(picture.Size[0], picture.Size[1]));
                // Each picture has its own group, so a GroupFade source can fade it without
                // touching its neighbours.
                _elements[picture.Name] = (image.Object, image, image.Object.AddComponent<CanvasGroup>());
            }

            if (data.Caption != null)
            {
                // The caption hangs on the frame and not on the clip area, because the mask would
                // cut it off below the pictures.
                var label = UiKit.Localized(obj.Transform, "Caption", file.Table, data.Caption, CaptionCentre, CaptionSize, 54f, UiKit.Ink);
                label.RaycastTarget = false;
                _elements[data.Caption] = (label.Object, null, label.Object.AddComponent<CanvasGroup>());
            }

            var frame = obj.AddComponent<StoryFrame>();
            // The frame has no sources yet. They are filled in by the second pass.
            _frames.Add((frame, data));
            return frame;
        }

        private FrameAnimationSource Source(StoryFrame frame, StorySourceData data, int index, Dictionary<string, PositionSource> moves, Dictionary<string, ScaleSource> scales)
        {
            // Numbering starts at one: a Position source that comes first in its frame is named
            // "Position 1".
            var obj = SceneObject.CreateUI(data.Type + " " + (index + 1), frame.Transform);
            var own = data.Transition == null ? null : Transition(data.Transition);
            // Sounds leave before the lookup below because they act on no target. The other types
            // need a recorded name, and an unknown one throws.
            if (data.Type == "Sound")
                return Sound(obj, data);
            var target = _elements[data.Target!];
            switch (data.Type)
            {
                case "Position":
                {
                    // Without a transition of its own the source keeps its component's default and
                    // leaves the override off. The other animated types follow the same pattern.
                    var move = obj.AddComponent<PositionSource>();
                    (move._override, move._transition) = (own != null, own ?? move._transition);
                    move._transform = target.Object.Transform;
                    move._to = new Vector3(data.To![0], data.To[1], 0f);
                    if (data.From != null)
                        move._from = new Vector3(data.From[0], data.From[1], 0f);
                    // Read before this move is stored two lines down, or it would find the wrong
                    // entry. If frame 1 moves "hero" and frame 3 continues it, frame 3 starts from
                    // frame 1's source. Continue without an earlier move of that target throws.
                    move._fromPosition = data.Continue ? moves[data.Target!] : null;
                    move._noAnimation = data.NoAnimation;
                    moves[data.Target!] = move;
                    return move;
                }

                case "Scale":
                {
                    var scale = obj.AddComponent<ScaleSource>();
                    (scale._override, scale._transition) = (own != null, own ?? scale._transition);
                    scale._transform = target.Object.Transform;
                    // Unlike a move, a scaling may leave out its end value, and the component's
                    // default then stands. The single number is used for all three axes.
                    if (data.To != null)
                        scale._to = new Vector3(data.To[0]);
                    if (data.From != null)
                        scale._from = new Vector3(data.From[0]);
                    scale._fromScale = data.Continue ? scales[data.Target!] : null;
                    scale._noAnimation = data.NoAnimation;
                    scales[data.Target!] = scale;
                    return scale;
                }

                case "ImageFade":
                {
                    var fade = obj.AddComponent<ImageFadeSource>();
                    (fade._override, fade._transition) = (own != null, own ?? fade._transition);
                    // Needs a picture as its target, since captions are recorded without an image.
                    // A caption can be faded through GroupFade.
                    fade._image = target.Image!;
                    fade._out = data.Out;
                    return fade;
                }

                case "GroupFade":
                {
                    var fade = obj.AddComponent<GroupFadeSource>();
                    (fade._override, fade._transition) = (own != null, own ?? fade._transition);
                    fade._group = target.Group;
                    fade._out = data.Out;
                    return fade;
                }

                case "Pointer":
                {
                    var pointer = obj.AddComponent<PointerSource>();
                    pointer._pointerImage = target.Image!;
                    pointer._transition = own ?? pointer._transition;
                    return pointer;
                }

                // Any type not named above ends here and hides its target, so a new type needs its
                // own case.
                default:
                {
                    var hide = obj.AddComponent<DisableOnEnterSource>();
                    hide._target = target.Object;
                    return hide;
                }
            }
        }

        /// <summary>
        /// The audio source, the player and the frame source share one object. The frame source is
        /// given no reference to the player here, so keep them together.
        /// </summary>
        private FrameAudioPlayerSource Sound(SceneObject obj, StorySourceData data)
        {
            var source = obj.AddComponent<AudioSource>();
            source.Volume = data.Volume;
            // Without a mixer the output group is null.
            source.OutputAudioMixerGroup = sounds.Mixer?.FindGroup(GameMixer.EffectsGroup);
            var player = obj.AddComponent<AudioPlayer>();
            player._audioSource = source;
            player._audioAsset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, art.Sound(data.Sound!))) { Name = data.Sound! };
            return obj.AddComponent<FrameAudioPlayerSource>();
        }

        private static SceneTransition? SceneTransition(SceneObject obj, CanvasGroup group, SceneTransitionData? data)
        {
            if (data == null)
                return null;
            var own = data.Transition == null ? null : Transition(data.Transition);
            SceneTransition transition;
            // Types other than "Scale" become a fade. The scaling works on the scene's transform,
            // the fade on the group that covers the whole scene.
            if (data.Type == "Scale")
            {
                var scale = obj.AddComponent<ScaleSceneTransition>();
                scale._transform = obj.Transform;
                (scale._override, scale._transition) = (own != null, own ?? scale._transition);
                transition = scale;
            }
            else
            {
                var fade = obj.AddComponent<FadeSceneTransition>();
                fade._canvasGroup = group;
                (fade._override, fade._transition) = (own != null, own ?? fade._transition);
                transition = fade;
            }

            transition.Delay = data.Delay;
            transition.FirstFrameAnimationStart = data.FirstFrame;
            return transition;
        }

        /// <summary>
        /// Children are placed from the centre of this masked area, so a picture at zero with
        /// PictureSize fills it exactly.
        /// </summary>
        private static Transform Clip(Transform parent)
        {
            var clip = UiKit.Centered("Pictures", parent, PictureCentre, PictureSize);
            clip.AddComponent<RectMask>();
            return clip.Transform;
        }
    }
}
