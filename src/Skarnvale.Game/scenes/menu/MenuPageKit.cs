/*
 * Gives menu pages a shared frame in two steps. Content creates the canvas, background and title
 * and returns the root, under which the caller builds its own parts. Attach then puts the page
 * component on the canvas, and needs the same canvas, root and group that Content handed out.
 */
using System.Numerics;
using Skarnvale.Engine;
using SkarnvaleOnECS.Pages;

namespace SkarnvaleOnECS.Scenes;

/// <summary>What every page over the main menu is built of: its canvas, its content with a background and a title.</summary>
internal static class MenuPageKit
{
    public static SceneObject Content(string name, string table, out SceneObject canvas, out CanvasGroup group)
    {
        canvas = UiKit.Canvas(name, 30);
        var root = UiKit.SafeRoot("Content", canvas.Transform);
        group = root.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Background", root.Transform), UiKit.Night, raycastTarget: true);
        UiKit.Localized(root.Transform, "Title", table, "title", new Vector2(0f, 810f), new Vector2(960f, 120f), 84f, UiKit.Amber);
        return root;
    }

    public static T Attach<T>(SceneObject canvas, SceneObject root, CanvasGroup group)
        where T : MenuPage, new()
    {
        var page = canvas.AddComponent<T>();
        page.Root = root.RectTransform;
        page.RootCanvasGroup = group;
        // The null-forgiving mark relies on UiKit.Canvas having added a GraphicRaycaster.
        page.GraphicRaycasters = [canvas.GetComponent<GraphicRaycaster>()!];
        return page;
    }
}
