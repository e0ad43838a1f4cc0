using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Pages;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The loading page's scene: a camera and a full-screen curtain.</summary>
public static class LoadingScene
{
    public const string SceneName = "LoadingScene";
    public const string Table = "Loading";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = UiKit.Camera("Loading camera", UiKit.Night);
        // Switched on once the curtain covers the screen; until then the page under it still draws.
        camera.Object.SetActive(false);
        var canvas = UiKit.Canvas("Loading", 50);
        var root = UiKit.Rect("Root", canvas.Transform);
        var group = root.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Curtain", root.Transform), UiKit.Night, raycastTarget: true);
        UiKit.Localized(root.Transform, "Text", Table, "loading", Vector2.Zero, new Vector2(900f, 120f), 64f, UiKit.Ink);
        var page = canvas.AddComponent<LoadingPage>();
        page.Camera = camera;
        page.Root = root.Transform;
        page.RootCanvasGroup = group;
        page.GraphicRaycasters = [canvas.GetComponent<GraphicRaycaster>()!];
    }
}
