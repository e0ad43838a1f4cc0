/*
 * Builds the picture shown while loading: a night-coloured curtain with one localized line. The
 * curtain is a raycast target, so it catches pointer input over the screen, and the LoadingPage on
 * the same canvas gets the camera.
 */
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
        var canvas = UiKit.Canvas("Loading", 50);
        UiKit.Fill(UiKit.Rect("Curtain", canvas.Transform), UiKit.Night, raycastTarget: true);
        UiKit.Localized(canvas.Transform, "Text", Table, "loading", Vector2.Zero, new Vector2(900f, 120f), 64f, UiKit.Ink);
        canvas.AddComponent<LoadingPage>().Camera = camera;
    }
}
