/*
 * Builds the stories page in code and ties its parts together through their fields. Build reads
 * the stories order and the hand-made stories from the global Configuration, lets RoadButton place
 * a button for each position and RandomPanel make the random-story panel, then adds the page
 * itself. StoriesRoad is the hub: it receives the buttons, the story templates by asset name, the
 * panel's view and the layer stories are put in. StoryTemplate's callback reads a story file only
 * when the template is built, not while the scene is. The order in which children are added under
 * the root also decides what covers what.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.Configurations;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.Data;
using SkarnvaleOnECS.Pages;
using SkarnvaleOnECS.Stories;
using SkarnvaleOnECS.UI.StoriesPage;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The stories page's scene, in wake order: its camera, the canvas with the title and back button, the road of
/// story buttons (one per position of the stories order, three to a row), the random-story panel over it, and
/// last the page. Each hand-made story is a template built from its story file when it is first played.
/// </summary>
public static class StoriesScene
{
    public const string SceneName = "StoriesScene";
    public const string Table = "StoriesPage";
    /// <summary>
    /// Smaller than the road's steps of 330 across and 380 down, which leaves gaps of 50 and 80
    /// between buttons.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(280f, 300f);

    public static void Build(Scene scene)
    {
        _ = scene;
        // The scene needs a current runtime, for its content folder; a missing Configuration, by
        // contrast, only leaves the road without buttons and templates.
        var runtime = EngineRuntime.Current!;
        UiKit.Camera("Stories camera", UiKit.Night);
        var canvas = UiKit.Canvas("Stories", 12);
        var rootObject = UiKit.SafeRoot("Root", canvas.Transform);
        var group = rootObject.AddComponent<CanvasGroup>();
        var root = rootObject.Transform;
        UiKit.Fill(UiKit.Rect("Background", root), UiKit.Night, raycastTarget: true);
        UiKit.Localized(root, "Title", Table, "title", new Vector2(0f, 820f), new Vector2(900f, 140f), 96f, UiKit.Amber);

        var order = Context.Global.GetIfExists<Configuration>()?.StoriesOrder.Order ?? [];
        var roadObject = UiKit.Rect("Road", root);
        var road = roadObject.AddComponent<StoriesRoad>();
        var buttons = new StoryButton[order.Count];
        var briselCount = 0;
        for (var i = 0; i < order.Count; i++)
        {
            // Counts Brisel positions from 1 and gives the others 0: an order of Brisel, other,
            // Brisel yields 1, 0, 2.
            var offset = order[i] == StoryType.Brisel ? ++briselCount : 0;
            buttons[i] = RoadButton(roadObject.Transform, i, offset);
        }

        road._storyButtons = buttons;
        var stories = Context.Global.GetIfExists<Configuration>()?.AllBriselStories.Stories ?? [];
        var contentRoot = runtime.ContentRoot;
        foreach (var story in stories)
            road._templates[story.AssetName] = StoryTemplate(story, Path.Combine(contentRoot, "stories", story.AssetName + ".json"));

        // Under the panel and the stories: only the back key leaves while one of them is up.
        StoriesPage? page = null;
        // The lambda captures the variable, not its value, so it sees the page assigned further
        // down; a press before that does nothing.
        UiKit.Button(root, "Back", Table, "back", new Vector2(-360f, 820f), new Vector2(260f, 110f), () => page?.GoToMain());
        var view = RandomPanel(root);
        road._randomStoryView = view;
        // Created after the panel, so a playing story lies over it as well as over the road and
        // the back button.
        var storyLayer = UiKit.Rect("Story layer", root);
        road._storyParent = storyLayer.Transform;


        var container = new SceneObject("Lazy parts").AddComponent<LazyComponentContainer>();
        // Lists only the two parts that exist with the scene, and each must have a
        // LazyEarlyExecution. Stories built later bring a container of their own.
        container.Objects = [road.GetComponent<LazyEarlyExecution>()!, view.GetComponent<LazyEarlyExecution>()!];
        page = canvas.AddComponent<StoriesPage>();
        page._graphicRaycasters = [canvas.GetComponent<GraphicRaycaster>()!];
        page._root = root;
        page._rootCanvasGroup = group;
    }

    private static StoryButton RoadButton(Transform parent, int index, int briselNumber)
    {
        // Index 2 is row 0, column 2, at x 330, y 560; index 3 is row 1, column 0, also at x 330
        // but y 180, so the road turns straight down. Index 5 ends that row at x -330.
        var (row, column) = (index / 3, index % 3);
        // The road winds: every other row runs right to left.
        var x = ((row & 1) == 0 ? column - 1 : 1 - column) * 330f;
        var y = 560f - row * 380f;
        var obj = UiKit.Centered("Story " + (index + 1), parent, new Vector2(x, y), ButtonSize);
        var picture = UiKit.Centered("Picture", obj.Transform, new Vector2(0f, 40f), new Vector2(240f, 220f));
        var image = picture.AddComponent<Image>();
        // The picture takes the pointer for the button, whose target graphic it also is.
        image.RaycastTarget = true;
        var label = UiKit.Label(obj.Transform, "Text", new Vector2(0f, -110f), new Vector2(300f, 80f), 40f, UiKit.Ink);
        var localize = label.Object.AddComponent<LocalizeStringEvent>();
        // The label has no text of its own; it is filled whenever the localized string reports an
        // update.
        localize.OnUpdateString.AddListener(text => label.Text = text);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        UiKit.Press(button);
        var story = obj.AddComponent<StoryButton>();
        var library = GameArt.Library;
        // A number of 0 becomes 1, so a position that is not Brisel still asks for
        // "stories/brisel1". Both pictures are handed over, and the choice between them is left to
        // StoryButton.
        story._briselStoryImage = library.GetSprite("stories/brisel" + Math.Max(1, briselNumber));
        story._randomStoryImage = library.GetSprite("stories/random1");
        story._image = image;
        story._localizeString = localize;
        story._text = label;
        story._button = button;
        // Hooked up last, when the fields of the story button are filled.
        button.OnClick.AddListener(story.Click);
        return story;
    }

    private static RandomStoryView RandomPanel(Transform parent)
    {
        var obj = UiKit.Rect("Random story", parent);
        var group = obj.AddComponent<CanvasGroup>();
        // Takes the pointer over the whole area, so the road and the back button can't be pressed
        // through the open panel.
        UiKit.Fill(UiKit.Rect("Dim", obj.Transform), UiKit.Dim, raycastTarget: true);
        var content = SceneObject.CreateUI("Panel", obj.Transform);
        var rt = content.RectTransform!;
        // Anchor and pivot both sit at the bottom centre, so the position below lifts the panel's
        // lower edge 150 above the parent's; with a height of 1500 its top is at 1650.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(1000f, 1500f);
        rt.AnchoredPosition = new Vector2(0f, 150f);
        UiKit.Fill(content, UiKit.Panel, raycastTarget: true);
        var picture = UiKit.Centered("Picture", content.Transform, new Vector2(0f, 200f), new Vector2(900f, 675f));
        var image = picture.AddComponent<Image>();
        // The frame is 4:3 (900 by 675); a picture of another shape keeps its proportions instead
        // of being stretched.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var description = UiKit.Label(content.Transform, "Description", new Vector2(0f, -330f), new Vector2(900f, 260f), 50f, UiKit.Ink);
        var localize = description.Object.AddComponent<LocalizeStringEvent>();
        localize.OnUpdateString.AddListener(text => description.Text = text);
        // The loading text, the error block and the picture share one centre, so they would
        // overlap if shown together; the view gets all three.
        var loading = UiKit.Localized(content.Transform, "Loading", Table, "loading", new Vector2(0f, 200f), new Vector2(900f, 120f), 60f, UiKit.Ink).Object;
        var error = UiKit.Centered("Error", content.Transform, new Vector2(0f, 200f), new Vector2(900f, 400f));
        UiKit.Localized(error.Transform, "Text", Table, "error", new Vector2(0f, 80f), new Vector2(880f, 160f), 50f, UiKit.Ink);
        // Declared before the buttons so that their lambdas can capture it; it is filled once the
        // children exist.
        RandomStoryView? view = null;
        UiKit.Button(error.Transform, "Retry", Table, "retry", new Vector2(0f, -110f), new Vector2(400f, 120f), () => view?.Retry());
        UiKit.Button(content.Transform, "Close", Table, "close", new Vector2(0f, -620f), new Vector2(400f, 120f), () => view?.Close());
        view = obj.AddComponent<RandomStoryView>();
        view._content = rt;
        view._canvasGroup = group;
        view._description = localize;
        view._image = image;
        view._loading = loading;
        view._error = error;
        return view;
    }

    /// <summary>
    /// A hand-made story over the whole page; tapping turns its frames. A story file that can't be read gives a
    /// story without scenes, which ends (and closes) at once.
    /// </summary>
    private static Template<BriselStoryPlayer> StoryTemplate(StoryInfo info, string path) => new("Story " + info.AssetName, root =>
    {
        UiKit.Stretch(root.RectTransform!);
        UiKit.Fill(UiKit.Rect("Back", root.Transform), UiKit.Night, raycastTarget: true);
        var area = UiKit.Centered("Story", root.Transform, new Vector2(0f, 0f), new Vector2(960f, 1240f));
        // From here on the code runs when the template is built, so an unreadable file is noticed
        // then, and Build itself doesn't fail on it.
        var art = GameStoryArt.Create();
        var sounds = Context.Global.GetIfExists<SoundsManager>();
        InteractiveStory story;
        Button next;
        try
        {
            story = StoryBuilder.Build(StoryFileLoader.Load(path, art), area, art, sounds!);
            // Single demands exactly one auto-advance part in the built story, inactive frames
            // included; none or two would throw an exception the catch below doesn't take.
            var tap = area.GetComponentsInChildren<StoryAutoAdvance>(includeInactive: true).Single();
            tap.Enabled = false;
            next = tap.GetComponent<Button>()!;
            // The story's own tap handling is switched off and its listeners dropped before the
            // player gets the button, so a tap isn't handled twice and nothing the player adds is
            // lost.
            next.OnClick.RemoveAllListeners();
        }
        catch (StoryFileException e)
        {
            Log.Error("The story '" + info.AssetName + "' can't be shown: " + e.Message);
            story = area.AddComponent<InteractiveStory>();
            // The player is given a next button in either case, so the story without scenes gets a
            // bare one.
            next = UiKit.Rect("Tap area", area.Transform).AddComponent<Button>();
        }

        var player = root.AddComponent<BriselStoryPlayer>();
        player._interactiveStory = story;
        player._nextButton = next;
        // Parts on the root itself are left out, the player among them if it is one; only those of
        // its descendants are listed.
        root.AddComponent<LazyComponentContainer>().Objects = root.GetComponentsInChildren<LazyEarlyExecution>(includeInactive: true)
            .Where(e => e.Object != root).ToArray();
        // Collected after the player and the container are added, because the search finds only
        // what is already there; unlike the list above it keeps the root's own parts.
        root.AddComponent<InitializationGroupSetter>().Objects = root.GetComponentsInChildren<LazyComponent>(includeInactive: true);
        // Added last, when the player's fields and both lists are complete.
        root.AddComponent<TemplateInitializer>();
    }, ui: true);
}
