/*
 * Story registers a build callback under a fresh scene name, loads that scene at once and, unless
 * told otherwise, runs its initialization. The callback makes the objects from the inside out,
 * frames before their scene's list and scenes before the story's, and hooks listeners that append
 * to one shared log. A test then moves time with Ms, reads the log with TakeEvents and looks at
 * objects by name through Active and Alpha.
 */
using Quillmoss.Animation;
using Quillmoss.Animation.Tracks;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using Skarnvale.Game.Tests.Frame.Util;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.SceneTransitions;

namespace Skarnvale.Game.Tests.UI.Stories;

/// <summary>
/// Stories built in a scene of their own on a headless engine: each scene a fading group, each frame a 400 ms
/// track, every enter, exit and end written to <see cref="Events"/> as "S1+", "S1.0-", "end", "last", ...
/// </summary>
public abstract class StoryFixture : RuntimeFixture
{
    /// <summary>
    /// At the 50 ms steps of Ms, one frame's track takes 8 steps.
    /// </summary>
    public const float FrameMs = 400f;
    /// <summary>
    /// Gives each story built by a test its own catalog name, so a test can build several.
    /// </summary>
    private int _stories;

    protected List<string> Events { get; } = [];

    /// <summary>A story of scenes with these frame counts; <paramref name="ins"/> and <paramref name="outs"/> list the scenes (1-based) that fade in or out.</summary>
    protected InteractiveStory Story(int[] frames, int[]? ins = null, int[]? outs = null, Action<InteractiveStory>? author = null, bool start = true)
    {
        // Assigned inside the callback, which has to have run by the time LoadImmediately returns.
        InteractiveStory story = null!;
        var name = "Story " + _stories++;
        Runtime.Catalog.Register(name, _ =>
        {
            var root = SceneObject.CreateUI("Story");
            story = root.AddComponent<InteractiveStory>();
            var scenes = new List<StoryScene>();
            // Scene names count from 1 and frame names from 0: frames of [2, 1] give S1 with S1.0
            // and S1.1, then S2 with S2.0.
            for (var s = 0; s < frames.Length; s++)
            {
                var sceneName = "S" + (s + 1);
                var sceneObject = SceneObject.CreateUI(sceneName, root.Transform);
                var group = sceneObject.AddComponent<CanvasGroup>();
                var scene = sceneObject.AddComponent<StoryScene>();
                SceneTransitionSupport? support = null;
                // A scene in neither list gets no support component, and its _transition stays
                // null.
                if (ins?.Contains(s + 1) == true || outs?.Contains(s + 1) == true)
                {
                    support = sceneObject.AddComponent<SceneTransitionSupport>();
                    if (ins?.Contains(s + 1) == true)
                        support.In = Fade(sceneObject, group);
                    if (outs?.Contains(s + 1) == true)
                        support.Out = Fade(sceneObject, group);
                }

                scene._transition = support;
                var frameList = new List<StoryFrame>();
                for (var f = 0; f < frames[s]; f++)
                {
                    var frameName = sceneName + "." + f;
                    var frameObject = SceneObject.CreateUI(frameName, sceneObject.Transform);
                    var frame = frameObject.AddComponent<StoryFrame>();
                    var timer = frameObject.AddComponent<TimerSource>();
                    // The timer is the frame's sole source, so its track alone decides how long
                    // the frame lasts.
                    frame._sources = [timer];
                    frame.OnEnterFrame.AddListener(() => Events.Add(frameName + "+"));
                    frame.OnExitFrame.AddListener(() => Events.Add(frameName + "-"));
                    frameList.Add(frame);
                }

                scene._frames = [.. frameList];
                scene.OnSceneEnter.AddListener(() => Events.Add(sceneName + "+"));
                scene.OnSceneExit.AddListener(() => Events.Add(sceneName + "-"));
                scenes.Add(scene);
            }

            story._scenes = [.. scenes];
            story.OnReachedEnd.AddListener(() => Events.Add("end"));
            story.OnLastTransitionEnd.AddListener(() => Events.Add("last"));
            story.OnRestart.AddListener(() => Events.Add("restart"));
            // Runs after the scenes and listeners are in place and before initialization, so a
            // test can still change any of them.
            author?.Invoke(story);
        });
        var loaded = Runtime.Scenes.LoadImmediately(name);
        // With start false the story is loaded but not initialized, which leaves that step to the
        // test.
        if (start)
            CustomInitializer.StartInitialization(loaded, Context.Global);
        return story;
    }

    /// <summary>
    /// Inactive objects count too, since hidden scenes must be found. Single throws when the name
    /// is missing or used twice.
    /// </summary>
    protected static SceneObject Find(InteractiveStory story, string name) =>
        story.Object.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Object.Name == name).Object;

    /// <summary>
    /// Reads the object's own flag: a frame can be active by this measure while its scene is
    /// switched off.
    /// </summary>
    protected static bool Active(InteractiveStory story, string name) => Find(story, name).ActiveSelf;

    /// <summary>
    /// Works for scene names; the frames built here have no CanvasGroup, so a frame name would
    /// fail.
    /// </summary>
    protected static float Alpha(InteractiveStory story, string scene) => Find(story, scene).GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Runs frames of 50 ms for <paramref name="ms"/> milliseconds.</summary>
    protected void Ms(int ms)
    {
        // Integer division drops the rest: 120 ms runs 2 frames, which is 100 ms, and anything
        // below 50 runs none.
        for (var i = ms / 50; i > 0; i--)
            Runtime.Step(0.05);
    }

    /// <summary>
    /// Empties the log as it reads it, so each call covers what happened since the last one; with
    /// no events the text is empty.
    /// </summary>
    protected string TakeEvents()
    {
        var text = string.Join(" ", Events);
        Events.Clear();
        return text;
    }

    private static FadeSceneTransition Fade(SceneObject obj, CanvasGroup group)
    {
        var fade = obj.AddComponent<FadeSceneTransition>();
        fade._canvasGroup = group;
        return fade;
    }

    /// <summary>A source that only makes its frame last <see cref="FrameMs"/>.</summary>
    public sealed class TimerSource : FrameAnimationSource
    {
        public override void AfterBind()
        {
        }

        /// <summary>
        /// The null setter means the values go nowhere; the second key, at 400 ms, is there to give
        /// the track its length.
        /// </summary>
        public override ITrack GetTrack() => new FloatTrack(null, new KeyFrame<float>(0f, 0f), new KeyFrame<float>(FrameMs, 1f));
    }
}
