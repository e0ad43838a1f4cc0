/*
 * Builds the main menu on one canvas: background, titles, the gift panel when its hero can be
 * found, and the start button. Build adds MainMenuPage to the canvas last and hands it the canvas
 * group; BuildGift does the same for its window on the panel. Both buttons reach their component
 * through a captured variable that is null until the component is added.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Skarnvale.Engine;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Scenes;

/// <summary>The main menu page's scene: its camera and its canvas, with the free-hero gift.</summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const string Table = "MainMenu";

    /// <summary>The hero the menu's gift panel offers while it is not open, and the source its gift is recorded with.</summary>
    public const string GiftHero = "taras";
    /// <summary>
    /// This value is given to the gift window as its source, so changing it changes what new gifts
    /// are recorded under.
    /// </summary>
    public const string GiftSource = "MainMenuGift";

    public static void Build(Scene scene)
    {
        _ = scene;
        UiKit.Camera("Main menu camera", UiKit.Night);
        var canvas = UiKit.Canvas("Main menu", 10);
        var group = canvas.AddComponent<CanvasGroup>();
        UiKit.Fill(UiKit.Rect("Background", canvas.Transform), UiKit.Night);
        UiKit.Label(canvas.Transform, "Title", new Vector2(0f, 560f), new Vector2(960f, 220f), 130f, UiKit.Amber).Text = "Skarnvale";
        UiKit.Localized(canvas.Transform, "Subtitle", Table, "title", new Vector2(0f, 380f), new Vector2(960f, 100f), 56f, UiKit.Ink);
        BuildGift(canvas.Transform);
        MainMenuPage? page = null;
        UiKit.Button(canvas.Transform, "Start", GameScene.Table, "start", new Vector2(0f, -200f), new Vector2(520f, 160f), () => page?.StartGame());
        page = canvas.AddComponent<MainMenuPage>();
        page.Group = group;
    }

    /// <summary>The free-hero gift: a corner panel that offers one hero while it is not open.</summary>
    private static void BuildGift(Transform parent)
    {
        // The lookup gives null when no global configuration exists or when no hero has this asset
        // name. The menu is then built without the panel, so the configuration should be in the
        // global context before this scene is built.
        var hero = Context.Global.GetIfExists<Configuration>()?.AllHeroes.Heroes.FirstOrDefault(h => h.AssetName == GiftHero);
        if (hero == null)
            return;
        // The panel spans y -770 to -470, and the start button above it ends at -280, which leaves
        // 190 units between them.
        var obj = UiKit.Centered("Free hero gift", parent, new Vector2(0f, -620f), new Vector2(720f, 300f));
        var group = obj.AddComponent<CanvasGroup>();
        UiKit.Fill(obj, UiKit.Panel, raycastTarget: true);
        // A white fill leaves the sprite's own colours unchanged, and PreserveAspect fits a
        // picture that isn't square into the 180 by 180 box without stretching it.
        var picture = UiKit.Fill(UiKit.Centered("Gift", obj.Transform, new Vector2(-250f, 0f), new Vector2(180f, 180f)), Color.White);
        picture.Sprite = GameArt.Library.GetSprite(ArtKeys.Gift);
        picture.PreserveAspect = true;
        var face = UiKit.Fill(UiKit.Centered("Hero", obj.Transform, new Vector2(-60f, 0f), new Vector2(180f, 180f)), Color.White);
        face.Sprite = GameArt.Library.GetSprite(hero.InMenuImage);
        face.PreserveAspect = true;
        UiKit.Localized(obj.Transform, "Title", GlobalWindows.Table, "gift.title", new Vector2(180f, 60f), new Vector2(320f, 90f), 40f, UiKit.Amber);
        FreeHeroGiftWindow? gift = null;
        UiKit.Button(obj.Transform, "Take", GlobalWindows.Table, "gift.take", new Vector2(180f, -60f), new Vector2(280f, 100f), () => gift?.Receive());
        gift = obj.AddComponent<FreeHeroGiftWindow>();
        // The window gets the hero found above, the same object whose menu picture is shown, so
        // the offer and the picture agree.
        gift.Hero = hero;
        gift.Source = GiftSource;
        gift.Window = obj.RectTransform!;
        gift.CanvasGroup = group;
    }
}
