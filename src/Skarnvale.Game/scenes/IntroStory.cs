/*
 * Assembles the intro's object tree and returns the InteractiveStory that plays it. Build lays
 * down the picture border and caption panel, then the two scenes, then an invisible tap area over
 * them; sibling order is drawing order, so this sequence matters. Courtyard and Morning start from
 * Scene, make their frames with Frame, and give those frames a list of animation sources that act
 * on pictures and captions. Taps and idle time both go through StoryAutoAdvance, which holds the
 * story. Nothing is played here: the code just wires components together.
 */
using System.Numerics;
using Quillmoss.Animation;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Audio;
using SkarnvaleOnECS.InteractiveStories.AnimationSources;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.SceneTransitions;
using SkarnvaleOnECS.UI.Common;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The intro picture story: the courtyard at night with something in the cellar, then Brisel in the morning with
/// her bag of cotton. Two scenes of two frames; the first fades out while the second grows in, and the second
/// fades out to close the story. A tap anywhere on the story turns the frame; a frame left alone turns by itself.
/// </summary>
public static class IntroStory
{
    public const string Table = "Intro";

    /// <summary>How long a frame waits for a tap before it turns by itself, in seconds.</summary>
    public const float FrameSeconds = 1.8f;

    /// <summary>Where the pictures sit on the story (from its centre, y up) and how big they are.</summary>
    private static readonly Vector2 PictureCentre = new(0f, 170f);
    /// <summary>
    /// The size comes from the art, and the background, the clipping area and the border are
    /// derived from it, so a change in IntroArt carries through to them.
    /// </summary>
    private static readonly Vector2 PictureSize = new(IntroArt.PictureWidth, IntroArt.PictureHeight);
    private static readonly Vector2 CaptionCentre = new(0f, -470f);
    /// <summary>
    /// The caption panel adds 40 to this width, which makes 920 + 40 = 960, the full width of the
    /// story rectangle.
    /// </summary>
    private static readonly Vector2 CaptionSize = new(920f, 240f);

    /// <summary>Builds the story under <paramref name="root"/> (a rectangle of about 960 x 1240).</summary>
    public static InteractiveStory Build(SceneObject root, SoundsManager sounds)
    {
        // Both arguments are checked before the first object is made, so a null leaves no
        // half-built story under the root.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sounds);
        // The border is a plain rectangle 16 units larger than the picture in both directions, so
        // 8 units show on each side. It is made before the scenes and therefore lies behind them.
        Picture(root.Transform, "Picture frame", Sprite.White, PictureCentre, PictureSize + new Vector2(16f, 16f)).Color = Painter.Outline;
        var captionPanel = Picture(root.Transform, "Caption panel", Sprite.White, CaptionCentre, CaptionSize + new Vector2(40f, 20f));
        captionPanel.Color = UiKit.Panel;

        var story = root.AddComponent<InteractiveStory>();
        // The array holds the scenes in story order. The caption keys run on through it, story.1
        // and story.2 in the courtyard, story.3 and story.4 in the morning.
        story._scenes = [Courtyard(root.Transform), Morning(root.Transform, sounds)];

        // The tap area comes after the scenes, so it lies on top of them and receives the taps.
        // Its fill has zero alpha but is still a raycast target; without a target graphic the
        // button would have nothing to be hit on.
        var tapArea = UiKit.Rect("Tap area", root.Transform);
        UiKit.Fill(tapArea, Color.White.WithAlpha(0f), raycastTarget: true);
        var advance = tapArea.AddComponent<StoryAutoAdvance>();
        advance.Story = story;
        // The same component gets the idle limit and the button's taps, so both ways of turning a
        // frame meet in one place.
        advance.IdleSeconds = FrameSeconds;
        tapArea.AddComponent<Button>().OnClick.AddListener(advance.Tap);
        return story;
    }

    /// <summary>
    /// The courtyard has just an Out transition, since nothing comes before it that it would have
    /// to replace.
    /// </summary>
    private static StoryScene Courtyard(Transform parent)
    {
        var (scene, _) = Scene(parent, "Courtyard", IntroArt.Courtyard());
        var fadeOut = scene.Object.AddComponent<FadeSceneTransition>();
        fadeOut._canvasGroup = scene.Object.GetComponent<CanvasGroup>()!;
        var transitions = scene.Object.AddComponent<SceneTransitionSupport>();
        transitions.Out = fadeOut;
        scene._transition = transitions;

        var (first, firstClip) = Frame(scene, "Quiet courtyard", "story.1", out var firstCaption);
        // The moon's own position is zero because the source below places it: it climbs 90 units,
        // from y 240 to y 330, with x held at 220.
        var moon = Picture(firstClip, "Moon", IntroArt.Moon(), Vector2.Zero, new Vector2(150f, 150f));
        var moonRise = first.Object.AddComponent<PositionSource>();
        moonRise._transform = moon.Transform;
        moonRise._from = new Vector3(220f, 240f, 0f);
        moonRise._to = new Vector3(220f, 330f, 0f);
        moonRise._override = true;
        moonRise._transition = new SerializableTransition(1400f, "QuadOut");
        var hint = Picture(firstClip, "Tap hint", IntroArt.TapHint(), new Vector2(380f, -360f), new Vector2(100f, 100f));
        var pointer = first.Object.AddComponent<PointerSource>();
        pointer._pointerImage = hint;
        // The intro turns its frames itself, so its hint shows early and quickly.
        pointer._transition = new SerializableTransition(500f, "QuadOut", 900f);
        // The sources sit on the frame's object while their targets are pictures inside the clip,
        // so the frame has to list them here to run them.
        first._sources = [moonRise, CaptionFade(first, firstCaption), pointer];

        var (second, secondClip) = Frame(scene, "Something in the cellar", "story.2", out var secondCaption);
        // Positions inside a clip count from the picture centre, not the story centre: y -292 here
        // is 170 - 292 = -122 on the story.
        var eyes = Picture(secondClip, "Cellar eyes", IntroArt.CellarEyes(), new Vector2(0f, -292f), new Vector2(96f, 54f));
        var eyesFade = second.Object.AddComponent<ImageFadeSource>();
        eyesFade._image = eyes;
        var eyesPop = second.Object.AddComponent<ScaleSource>();
        eyesPop._transform = eyes.Transform;
        eyesPop._from = new Vector3(0.3f);
        eyesPop._override = true;
        eyesPop._transition = new SerializableTransition(500f, "OutBack", 150f);
        // The two captions share one place and would print over each other, so the second frame
        // switches the first caption off. Just the caption object is disabled; the first frame's
        // moon is not touched by this source.
        second._sources = [Hide(second, firstCaption.Object), CaptionFade(second, secondCaption), eyesFade, eyesPop];

        scene._frames = [first, second];
        return scene;
    }

    private static StoryScene Morning(Transform parent, SoundsManager sounds)
    {
        var (scene, _) = Scene(parent, "Morning", IntroArt.Morning());
        var grow = scene.Object.AddComponent<ScaleSceneTransition>();
        // The whole scene object is scaled, so the background, the frames and their captions grow
        // in together.
        grow._transform = scene.Transform;
        grow.Delay = 200f;
        var fadeOut = scene.Object.AddComponent<FadeSceneTransition>();
        fadeOut._canvasGroup = scene.Object.GetComponent<CanvasGroup>()!;
        var transitions = scene.Object.AddComponent<SceneTransitionSupport>();
        transitions.In = grow;
        transitions.Out = fadeOut;
        scene._transition = transitions;

        var (first, firstClip) = Frame(scene, "Brisel", "story.3", out var firstCaption);
        var brisel = Picture(firstClip, "Brisel", IntroArt.Brisel(), Vector2.Zero, new Vector2(320f, 560f));
        // No transition is set on this source, so the walk keeps the component's default timing.
        // Brisel moves 560 units right, from x -760 to x -200, at a constant height of -120.
        var walkIn = first.Object.AddComponent<PositionSource>();
        walkIn._transform = brisel.Transform;
        walkIn._from = new Vector3(-760f, -120f, 0f);
        walkIn._to = new Vector3(-200f, -120f, 0f);
        first._sources = [walkIn, CaptionFade(first, firstCaption)];

        var (second, secondClip) = Frame(scene, "Bag of cotton", "story.4", out var secondCaption);
        var bag = Picture(secondClip, "Cotton bag", IntroArt.CottonBag(), new Vector2(90f, -150f), new Vector2(300f, 320f));
        var bagPop = second.Object.AddComponent<ScaleSource>();
        bagPop._transform = bag.Transform;
        bagPop._override = true;
        bagPop._transition = new SerializableTransition(600f, "OutBack");
        var stepUp = second.Object.AddComponent<PositionSource>();
        // This source belongs to the second frame but moves the picture made in the first, so that
        // frame's object must stay active. Its start is tied to walkIn, whose end is (-200, -120);
        // the step to (-150, -110) is thus 50 right and 10 up.
        stepUp._transform = brisel.Transform;
        stepUp._fromPosition = walkIn;
        stepUp._to = new Vector3(-150f, -110f, 0f);
        var sound = UiKit.Rect("Pop sound", second.Transform);
        var source = sound.AddComponent<AudioSource>();
        source.Volume = 0.6f;
        // A sounds manager without a mixer gives a null group here and the build goes on.
        source.OutputAudioMixerGroup = sounds.Mixer?.FindGroup(GameMixer.EffectsGroup);
        var player = sound.AddComponent<AudioPlayer>();
        player._audioSource = source;
        player._audioAsset = new AudioAsset(new AudioVariant(SoundsManager.DefaultAudioVersion, IntroArt.Pop())) { Name = "intro pop" };
        var pop = sound.AddComponent<FrameAudioPlayerSource>();
        second._sources = [Hide(second, firstCaption.Object), CaptionFade(second, secondCaption), bagPop, stepUp, pop];

        scene._frames = [first, second];
        return scene;
    }

    /// <summary>A scene object over the whole story with its fading group and its background picture.</summary>
    private static (StoryScene Scene, Transform Clip) Scene(Transform parent, string name, Sprite background)
    {
        var obj = UiKit.Rect(name, parent);
        // Courtyard and Morning fetch this group again with GetComponent and a null-forgiving
        // operator for their fade-out. Without it their transitions would be left with a null
        // group.
        obj.AddComponent<CanvasGroup>();
        var clip = Clip(obj.Transform);
        Picture(clip, "Background", background, Vector2.Zero, PictureSize);
        return (obj.AddComponent<StoryScene>(), clip);
    }

    /// <summary>A frame over the whole story: its pictures clipped to the picture area, and its caption below.</summary>
    private static (StoryFrame Frame, Transform Clip) Frame(StoryScene scene, string name, string caption, out CanvasGroup captionGroup)
    {
        var obj = UiKit.Rect(name, scene.Transform);
        var clip = Clip(obj.Transform);
        // The caption hangs on the frame and not on the clip, whose mask would cut it off below
        // the pictures. Its own CanvasGroup lets it fade apart from the frame's pictures.
        var label = UiKit.Localized(obj.Transform, "Caption", Table, caption, CaptionCentre, CaptionSize, 54f, UiKit.Ink);
        label.RaycastTarget = false;
        captionGroup = label.Object.AddComponent<CanvasGroup>();
        return (obj.AddComponent<StoryFrame>(), clip);
    }

    private static Transform Clip(Transform parent)
    {
        // Scenes and frames use the same centre and size, so a frame's pictures line up with the
        // background behind them. Whatever reaches past this rectangle is masked, which is how
        // Brisel can enter from outside.
        var clip = UiKit.Centered("Pictures", parent, PictureCentre, PictureSize);
        clip.AddComponent<RectMask>();
        return clip.Transform;
    }

    private static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var image = UiKit.Centered(name, parent, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        // Pictures never take part in hit tests, so a tap is left to the tap area.
        image.RaycastTarget = false;
        return image;
    }

    private static GroupFadeSource CaptionFade(StoryFrame frame, CanvasGroup caption)
    {
        var fade = frame.Object.AddComponent<GroupFadeSource>();
        fade._group = caption;
        fade._override = true;
        fade._transition = new SerializableTransition(450f, "QuadOut");
        return fade;
    }

    /// <summary>
    /// The component is added to the frame being entered, while the target may belong to another
    /// frame, as the previous caption does in both scenes.
    /// </summary>
    private static DisableOnEnterSource Hide(StoryFrame frame, SceneObject target)
    {
        var hide = frame.Object.AddComponent<DisableOnEnterSource>();
        hide._target = target;
        return hide;
    }
}
