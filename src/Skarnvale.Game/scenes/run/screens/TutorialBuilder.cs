using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.InteractiveStories.Core;
using SkarnvaleOnECS.InteractiveStories.Data;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The video tutorial's layer: the video, its loading and error displays, pause, back, start and close.</summary>
public static class TutorialBuilder
{
    public const string Table = VideoTutorial.Table;

    /// <summary>Where the video plays: it is fitted into this box with its own shape kept.</summary>
    public static readonly Vector2 VideoCentre = new(0f, 220f);
    public static readonly Vector2 VideoBox = new(960f, 860f);

    public static VideoTutorial Build(Transform parent)
    {
        var obj = UiKit.Rect("Video tutorial", parent);
        var group = obj.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Back", obj.Transform), UiKit.Night, raycastTarget: true);
        UiKit.Localized(obj.Transform, "Title", Table, "title", new Vector2(0f, 740f), new Vector2(700f, 130f), 80f, UiKit.Amber);
        var screen = UiKit.Centered("Video", obj.Transform, VideoCentre, VideoBox);
        var picture = screen.AddComponent<RawImage>();
        var player = screen.AddComponent<VideoPlayer>();
        var loading = UiKit.Localized(obj.Transform, "Loading", Table, "loading", VideoCentre, new Vector2(900f, 120f), 60f, UiKit.Ink).Object;
        var error = UiKit.Centered("Error", obj.Transform, VideoCentre, new Vector2(960f, 540f));
        UiKit.Fill(error, UiKit.Panel, raycastTarget: true);
        var errorText = UiKit.Localized(error.Transform, "Text", Table, "error", new Vector2(0f, 100f), new Vector2(900f, 160f), 50f, UiKit.Ink);
        VideoTutorial? tutorial = null;
        UiKit.Button(error.Transform, "Retry", Table, "retry", new Vector2(0f, -120f), new Vector2(400f, 120f), () => tutorial?.Retry());
        var pause = PauseToggle(obj.Transform, new Vector2(-250f, -330f));
        UiKit.Button(obj.Transform, "Video back", Table, "rewind", new Vector2(250f, -330f), new Vector2(400f, 120f), () => tutorial?.VideoBack());
        var start = UiKit.Button(obj.Transform, "Start", Table, "start", new Vector2(0f, -560f), new Vector2(600f, 160f), () => tutorial?.StartGame(), green: true);
        start.Interactable = false;
        // Locked, the button wears the grey face; the watching fills it with the green one from the left, corners
        // and all, under its caption.
        var grey = GameArt.Library.GetSprite(ArtKeys.ButtonGrey);
        start.GetComponent<Image>()!.Sprite = grey;
        start.GetComponent<PressedPicture>()!.Normal = grey;
        var fill = UiKit.Rect("Progress", start.Transform).AddComponent<Image>();
        fill.Sprite = GameArt.Library.GetSprite(ArtKeys.ButtonGreen);
        fill.PixelsPerUnitMultiplier = UiKit.FacePixelsPerUnit;
        fill.Type = ImageType.Filled;
        fill.FillSliced = true;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        fill.Transform.SetAsFirstSibling();
        var close = UiKit.Button(obj.Transform, "Close", Table, "close", new Vector2(400f, 860f), new Vector2(260f, 110f), () => tutorial?.Close());
        close.Object.SetActive(false);
        tutorial = obj.AddComponent<VideoTutorial>();
        tutorial._start = start;
        tutorial._startFill = fill;
        tutorial._close = close;
        tutorial._videoPlayer = player;
        tutorial._pause = pause;
        tutorial._loading = loading;
        tutorial._error = error;
        tutorial._errorText = errorText.Object.GetComponent<LocalizeStringEvent>();
        tutorial._canvasGroup = group;
        player.PlaybackStarted += () =>
        {
            picture.Texture = player.Texture;
            if (player.Texture != null)
                screen.RectTransform!.SizeDelta = Fit(player.Texture.Width, player.Texture.Height, VideoBox);
        };
        return tutorial;
    }

    /// <summary>
    /// The tutorial's own canvas above the in-run screens: the video, then the picture tutorial in its place. It
    /// is hidden until a run starts with the tutorial on. A picture tutorial that can't be read ends at once.
    /// </summary>
    public static TutorialScreen BuildScreen(string storyPath)
    {
        var canvas = UiKit.Canvas("Tutorial", 40);
        var obj = UiKit.Rect("Tutorial screen", canvas.Transform);
        var group = obj.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Back", obj.Transform), UiKit.Night, raycastTarget: true);
        var video = Build(obj.Transform);
        var area = UiKit.Centered("Picture tutorial", obj.Transform, Vector2.Zero, new Vector2(960f, 1240f));
        var story = StoryFor(area, storyPath, "picture tutorial");
        area.SetActive(false);
        var screen = obj.AddComponent<TutorialScreen>();
        screen.CanvasGroup = group;
        screen.VideoTutorial = video;
        screen.InteractiveTutorial = story;
        obj.SetActive(false);
        return screen;
    }

    public const string TapEntry = "tap";

    /// <summary>A picture tutorial from its file, started by code; one that can't be read is logged and has no scenes.</summary>
    public static InteractiveStory StoryFor(SceneObject area, string path, string what)
    {
        var art = GameStoryArt.Create();
        var sounds = Quillmoss.CompositeRoot.Context.Global.GetIfExists<SoundsManager>();
        InteractiveStory story;
        try
        {
            story = StoryBuilder.Build(StoryFileLoader.Load(path, art), area, art, sounds!);
        }
        catch (StoryFileException e)
        {
            Log.Error("The " + what + " can't be shown: " + e.Message);
            story = area.AddComponent<InteractiveStory>();
        }

        story._autoStart = false;
        // The pictures wait for a tap: say so under them.
        UiKit.Localized(area.Transform, "Tap to continue", Table, TapEntry, new Vector2(0f, -665f), new Vector2(900f, 80f), 44f, UiKit.Amber);
        return story;
    }

    /// <summary>The largest size of a <paramref name="width"/> x <paramref name="height"/> picture inside <paramref name="box"/>.</summary>
    public static Vector2 Fit(int width, int height, Vector2 box)
    {
        if (width <= 0 || height <= 0)
            return box;
        var scale = MathF.Min(box.X / width, box.Y / height);
        return new Vector2(width * scale, height * scale);
    }

    /// <summary>The pause switch: the pause sign while playing, the play sign while paused.</summary>
    private static ImageToggle PauseToggle(Transform parent, Vector2 position)
    {
        var obj = UiKit.Centered("Pause", parent, position, new Vector2(140f, 140f));
        var image = UiKit.Fill(obj, Color.White, raycastTarget: true);
        image.PreserveAspect = true;
        var toggle = obj.AddComponent<ImageToggle>();
        toggle.Image = image;
        toggle.NormalSprite = GameArt.Library.TryGetSprite(ArtKeys.Pause, out var pause) ? pause : null;
        toggle.SelectedSprite = PlaySign();
        toggle.SetValue(false, false);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(toggle.Switch);
        UiKit.Press(button);
        return toggle;
    }

    private static Sprite PlaySign()
    {
        var p = new Painter(140, 140);
        p.Circle(70, 70, 64, UiKit.Amber);
        p.Polygon(UiKit.Night, false, 52, 38, 52, 102, 106, 70);
        return p.ToSprite("play sign");
    }
}
