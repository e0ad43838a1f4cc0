/*
 * Lays out the video tutorial's screen under a given parent and returns the controller that runs
 * it. Build makes the video surface, the loading label, the error panel and the buttons first,
 * then adds VideoTutorial to the root object and hands it the controls it needs. The button
 * callbacks reach that controller through a local variable, which is why they can be wired before
 * it exists.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Run;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The video tutorial's layer: the video, its loading and error displays, pause, back, start and close.</summary>
public static class TutorialBuilder
{
    public const string Table = "Tutorial";

    public static VideoTutorial Build(Transform parent)
    {
        var obj = UiKit.Rect("Video tutorial", parent);
        var group = obj.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Back", obj.Transform), UiKit.Night, raycastTarget: true);
        var screen = UiKit.Centered("Video", obj.Transform, new Vector2(0f, 200f), new Vector2(960f, 540f));
        var picture = screen.AddComponent<RawImage>();
        var player = screen.AddComponent<VideoPlayer>();
        var loading = UiKit.Localized(obj.Transform, "Loading", Table, "loading", new Vector2(0f, 200f), new Vector2(900f, 120f), 60f, UiKit.Ink).Object;
        // Shares the video's centre and size, so the error panel covers the same 960x540 area; its
        // children are placed from the panel's centre, which puts Retry at 200 - 120 = 80 on the
        // page.
        var error = UiKit.Centered("Error", obj.Transform, new Vector2(0f, 200f), new Vector2(960f, 540f));
        UiKit.Fill(error, UiKit.Panel, raycastTarget: true);
        UiKit.Localized(error.Transform, "Text", Table, "error", new Vector2(0f, 100f), new Vector2(900f, 160f), 50f, UiKit.Ink);
        // The lambdas capture the variable, not its present null, so they find the controller once
        // it is assigned below; a click before that does nothing.
        VideoTutorial? tutorial = null;
        UiKit.Button(error.Transform, "Retry", Table, "retry", new Vector2(0f, -120f), new Vector2(400f, 120f), () => tutorial?.Retry());
        var pause = UiKit.Button(obj.Transform, "Pause", Table, "pause", new Vector2(-250f, -200f), new Vector2(400f, 120f), () => { });
        UiKit.Button(obj.Transform, "Video back", Table, "rewind", new Vector2(250f, -200f), new Vector2(400f, 120f), () => tutorial?.VideoBack());
        var start = UiKit.Button(obj.Transform, "Start", Table, "start", new Vector2(0f, -500f), new Vector2(600f, 160f), () => tutorial?.StartGame());
        start.Interactable = false;
        var fill = UiKit.Rect("Progress", start.Transform).AddComponent<Image>();
        fill.Sprite = Sprite.White;
        fill.Color = UiKit.Ink.WithAlpha(0.35f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        // The fill is stretched over the start button and must not take its touches.
        fill.RaycastTarget = false;
        var close = UiKit.Button(obj.Transform, "Close", Table, "close", new Vector2(380f, 820f), new Vector2(260f, 110f), () => tutorial?.Close());
        close.Object.SetActive(false);
        tutorial = obj.AddComponent<VideoTutorial>();
        tutorial._start = start;
        tutorial._startFill = fill;
        tutorial._close = close;
        tutorial._videoPlayer = player;
        tutorial._pause = pause;
        tutorial._loading = loading;
        tutorial._error = error;
        tutorial._canvasGroup = group;
        // The texture is read when playback starts, not while the screen is being built.
        player.PlaybackStarted += () => picture.Texture = player.Texture;
        return tutorial;
    }
}
