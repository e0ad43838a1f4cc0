/*
 * Assembles the main menu in code. Build creates the camera and canvas, lays out the content under
 * one root, then adds the fade cover, the settings window and the workshop window as later
 * children of the canvas, and finally the MainMenuPage component, which receives the cover, the
 * root and the ring. Handlers are made before the components they call, so they go through local
 * variables that are filled in afterwards. Sibling order decides what covers what, so moving a
 * creation step changes the layering too.
 */
using System.Numerics;
using Quillmoss.CompositeRoot;
using Quillmoss.CustomLayout;
using Skarnvale.Engine;
using SkarnvaleOnECS.UI.Common;
using SkarnvaleOnECS.Art;
using SkarnvaleOnECS.UI.Menus;
using SkarnvaleOnECS.UI.Pages;
using SkarnvaleOnECS.UI.Windows;

namespace SkarnvaleOnECS.Scenes;

/// <summary>
/// The main menu's scene: its camera, the menu's content (title, best score, difficulty, start, heroes and settings
/// buttons, the free-hero gift), the cover the page fades through, the difficulty list over everything, and the settings window.
/// </summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const string Table = "MainMenu";

    /// <summary>The hero the menu's gift panel offers while it is not open, and the source its gift is recorded with.</summary>
    public const string GiftHero = "taras";
    public const string GiftSource = "MainMenuGift";

    /// <summary>The game's page on its maker's site, linked from the settings.</summary>
    public const string WebPage = "https://fennlarkgames.com/skarnvale";

    public static void Build(Scene scene)
    {
        _ = scene;
        UiKit.Camera("Main menu camera", UiKit.Night);
        var canvas = UiKit.Canvas("Main menu", 10);
        // These three stay null until the end of the method, while the click handlers in between
        // capture the variables themselves. A handler therefore reaches the component assigned
        // later, and a click before that is skipped instead of throwing.
        MainMenuPage? page = null;
        MainMenuSettingsWindow? settings = null;
        SkarnvaleOnECS.Experimental.WorkshopWindow? workshop = null;

        var root = UiKit.SafeRoot("Root", canvas.Transform);
        UiKit.Fill(UiKit.Rect("Background", root.Transform), UiKit.Night);
        var ring = BuildEnergyRing(root.Transform);
        MenuKit.Picture(root.Transform, "Hero", "heroes/brisel-menu", new Vector2(0f, 200f), new Vector2(480f, 480f));
        UiKit.Label(root.Transform, "Title", new Vector2(0f, 780f), new Vector2(960f, 200f), 130f, UiKit.Amber).Text = "Skarnvale";
        // Caption and score read as one line: the caption is right-aligned in a box that ends at
        // -120 + 240 = 120, and the score is left-aligned in a box that begins at 235 - 100 = 135,
        // so 15 units stay between them.
        UiKit.Localized(root.Transform, "Record caption", Table, "best", new Vector2(-120f, 640f), new Vector2(480f, 90f), 48f, UiKit.Ink)
            .Alignment = TextAlignment.MiddleRight;
        var best = UiKit.Label(root.Transform, "Record score", new Vector2(235f, 640f), new Vector2(200f, 90f), 60f, UiKit.Amber, TextAlignment.MiddleLeft);
        MenuKit.IconButton(root.Transform, "Leaderboard", ArtKeys.Leaderboard, new Vector2(420f, 640f), new Vector2(120f, 120f), () => page?.ShowLeaderboardClick());
        var record = best.Object.AddComponent<RecordScore>();
        record.Text = best;
        UiKit.Button(root.Transform, "Start", GameScene.Table, "start", new Vector2(0f, -150f), new Vector2(560f, 170f), () => page?.StartGameClick(), green: true);
        UiKit.Button(root.Transform, "Heroes", Table, "heroes", new Vector2(0f, -340f), new Vector2(560f, 140f), () => page?.HeroesClick());
        MenuKit.IconButton(root.Transform, "Stories", ArtKeys.Puzzles, new Vector2(-420f, 840f), new Vector2(150f, 150f), () => page?.StoriesClick());
        MenuKit.IconButton(root.Transform, "Settings", ArtKeys.Settings, new Vector2(420f, 840f), new Vector2(150f, 150f), () => settings?.Open());
        MenuKit.IconButton(root.Transform, "Shop", ArtKeys.Coins, new Vector2(-420f, -840f), new Vector2(150f, 150f), () => page?.ShopClick());
        MenuKit.IconButton(root.Transform, "Achievements", ArtKeys.Star, new Vector2(420f, -840f), new Vector2(150f, 150f), () => page?.AchievementsClick());
        UiKit.Button(root.Transform, "Workshop", WorkshopBuilder.Table, "open", new Vector2(-362f, 200f), new Vector2(240f, 100f), () => workshop?.Open());
        BuildGift(root.Transform);
        var dailyPrize = DailyPrizeBuilder.Build(root.Transform, new Vector2(0f, -495f));
        // The record component has to exist by now, because the subscription binds to its
        // instance; UpdateScore then runs whenever the dropdown raises DifficultyChanged.
        BuildDifficulty(root.Transform).DifficultyChanged += record.UpdateScore;
        // The prize window covers the whole menu, the difficulty head with it.
        dailyPrize.Transform.SetAsLastSibling();

        // The cover is a child of the canvas, not of the root, and is created after it, so it lies
        // over the whole content, the prize window included. Placed inside the root it could end
        // up beneath the prize window.
        var fade = UiKit.Rect("Fade", canvas.Transform);
        UiKit.Fill(fade, UiKit.Night, raycastTarget: true);
        var fadeGroup = fade.AddComponent<CanvasGroup>();

        // Created after the cover, both windows stand above it, with the workshop above the
        // settings. The workshop's play action goes through page, assigned on the next line, so it
        // starts a run by the same call as the Start button.
        settings = BuildSettings(canvas.Transform);
        workshop = WorkshopBuilder.BuildWorkshopWindow(canvas.Transform, () => page?.StartGameClick());
        page = canvas.AddComponent<MainMenuPage>();
        page.Fade = fadeGroup;
        page.Root = root.Transform;
        page.EnergyRingAnimation = ring;
    }

    /// <summary>The ring behind the hero; its pulse runs in real time, like the menu's other animations.</summary>
    private static SpriteAnimator BuildEnergyRing(Transform parent)
    {
        var image = MenuKit.Picture(parent, "Energy ring", new Vector2(0f, 200f), new Vector2(560f, 560f));
        var animator = image.Object.AddComponent<SpriteAnimator>();
        animator.UnscaledTime = true;
        animator.Controller = GameArt.Library.GetAnimation(ArtKeys.EnergyRing);
        return animator;
    }

    /// <summary>
    /// Layering comes from creation order: the blocker is made first and so lies under the head and
    /// the list, which leaves those two clickable while a touch beside them lands on the blocker
    /// and calls CloseClick. The component is added last, once the groups and the text it needs
    /// exist.
    /// </summary>
    private static SelectDifficultyDropdown BuildDifficulty(Transform parent)
    {
        var holder = UiKit.Rect("Difficulty", parent);
        SelectDifficultyDropdown? dropdown = null;
        var blocker = UiKit.Rect("Difficulty blocker", holder.Transform);
        UiKit.Fill(blocker, UiKit.Dim, raycastTarget: true);
        blocker.AddComponent<Button>().OnClick.AddListener(() => dropdown?.CloseClick());
        var head = UiKit.Button(holder.Transform, "Difficulty head", Table, "difficulty.classic", new Vector2(0f, 500f), new Vector2(620f, 110f), () => dropdown?.ToggleClick());
        // The head's own label doubles as the display of the current choice, so its text event is
        // looked up and handed to the dropdown. The null-forgiving mark relies on UiKit.Button
        // creating such an event for its localized label.
        var selected = head.Object.GetComponentInChildren<LocalizeStringEvent>()!;
        // The list hangs right under the head: its top edge is at 300 + 150 = 450 and the head's
        // lower edge at 500 - 55 = 445, so they overlap by 5 units and show no gap. Inside, rows
        // 90 high at steps of 100 leave 10 between them and 5 at either end.
        var items = UiKit.Centered("Difficulty items", holder.Transform, new Vector2(0f, 300f), new Vector2(620f, 300f));
        UiKit.Fill(items, UiKit.Panel);
        UiKit.Button(items.Transform, "Short", Table, "difficulty.short", new Vector2(0f, 100f), new Vector2(580f, 90f), () => dropdown?.SelectShort());
        UiKit.Button(items.Transform, "Classic", Table, "difficulty.classic", new Vector2(0f, 0f), new Vector2(580f, 90f), () => dropdown?.SelectClassic());
        UiKit.Button(items.Transform, "Long", Table, "difficulty.long", new Vector2(0f, -100f), new Vector2(580f, 90f), () => dropdown?.SelectLong());
        var itemsGroup = items.AddComponent<CanvasGroup>();
        itemsGroup.Alpha = 0f;
        var blockerGroup = blocker.AddComponent<CanvasGroup>();
        blockerGroup.Alpha = 0f;
        dropdown = holder.AddComponent<SelectDifficultyDropdown>();
        dropdown.Short = new LocalizedString(Table, "difficulty.short");
        dropdown.Classic = new LocalizedString(Table, "difficulty.classic");
        dropdown.Long = new LocalizedString(Table, "difficulty.long");
        dropdown.SelectedText = selected;
        dropdown.Blocker = blockerGroup;
        dropdown.Items = itemsGroup;
        return dropdown;
    }

    private static MainMenuSettingsWindow BuildSettings(Transform parent)
    {
        var obj = UiKit.Rect("Settings window", parent);
        UiKit.Fill(obj, UiKit.Dim, raycastTarget: true);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The shade and the panel are raycast targets over the menu, so transparency alone would
        // leave an unseen layer that swallows touches. With raycasts off for the group, the menu
        // beneath still answers while the window is hidden.
        group.BlocksRaycasts = false;
        var panel = UiKit.Centered("Settings panel", obj.Transform, Vector2.Zero, new Vector2(920f, 1360f));
        UiKit.Fill(panel, UiKit.Panel, raycastTarget: true);
        var p = panel.Transform;
        MainMenuSettingsWindow? window = null;
        UiKit.Localized(p, "Settings title", Table, "settings", new Vector2(0f, 580f), new Vector2(700f, 120f), 72f, UiKit.Amber);
        MenuKit.IconButton(p, "Close", ArtKeys.Close, new Vector2(380f, 590f), new Vector2(110f, 110f), () => window?.CloseClick());
        AddSwitch<MusicToggle>(p, "Music", "music", 420f);
        AddSwitch<SoundsToggle>(p, "Sounds", "sounds", 290f);
        AddSwitch<JoystickToggle>(p, "Joystick", "joystick", 160f);
        AddSwitch<DamageToggle>(p, "Damage numbers", "damage", 30f);
        AddSwitch<TutorialToggle>(p, "Tutorial", "tutorial", -100f);
        LanguageSelectPanel? languages = null;
        UiKit.Button(p, "Language", Table, "language", new Vector2(0f, -280f), new Vector2(620f, 120f), () => languages?.Show());
        // The click action is left empty here; the address goes to the OpenUrlButton component on
        // the same object instead.
        var link = UiKit.Button(p, "Web page", Table, "webpage", new Vector2(0f, -405f), new Vector2(520f, 84f), static () => { });
        link.Object.AddComponent<OpenUrlButton>().Url = WebPage;
        var version = UiKit.Label(p, "Version", new Vector2(0f, -600f), new Vector2(700f, 80f), 40f, UiKit.Ink);
        // The account id, for whoever asks the player for it: a click copies it.
        UiKit.Label(p, "Account id", new Vector2(0f, -490f), new Vector2(820f, 60f), 32f, UiKit.Ink).Object.AddComponent<UserIdText>();
        languages = BuildLanguages(p);

        window = obj.AddComponent<MainMenuSettingsWindow>();
        window.CanvasGroup = group;
        window.Panel = panel.RectTransform!;
        window.LanguageSelect = languages;
        window.VersionText = version;
        return window;
    }

    /// <summary>
    /// Adds one setting as a row: SwitchRow returns the toggle that sits on the knob, the knob's
    /// parent is the row, and the row receives the component T tied to that toggle. This needs the
    /// knob to stay a direct child of the row, or T would land on another object. The label is read
    /// from the menu's table, so entry must be a key there.
    /// </summary>
    internal static void AddSwitch<T>(Transform parent, string name, string entry, float y) where T : SettingsToggle, new()
    {
        var toggle = MenuKit.SwitchRow(parent, name, Table, entry, new Vector2(0f, y), 760f);
        toggle.Object.Parent!.AddComponent<T>().Toggle = toggle;
    }

    private static LanguageSelectPanel BuildLanguages(Transform parent)
    {
        // The list opens over the settings and dims them, so it is plain which of the two answers a touch.
        var obj = UiKit.Rect("Language panel", parent);
        UiKit.Fill(obj, UiKit.Dim, raycastTarget: true);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var box = UiKit.Centered("Language box", obj.Transform, new Vector2(0f, -100f), new Vector2(760f, 760f));
        UiKit.Card(box);
        LanguageSelectPanel? panel = null;
        UiKit.Localized(box.Transform, "Language title", Table, "language", new Vector2(0f, 300f), new Vector2(700f, 110f), 60f, UiKit.Amber);
        UiKit.Button(box.Transform, "Language done", Table, "close", new Vector2(0f, -300f), new Vector2(420f, 110f), () => panel?.Hide());
        var container = UiKit.Centered("Languages", box.Transform, new Vector2(0f, 40f), new Vector2(620f, 400f));
        var layout = container.AddComponent<CustomVerticalLayout>();
        layout.Spacing = 30f;
        layout.Alignment = LayoutAlignment.UpperCenter;
        // The panel receives a recipe for one language button, not ready buttons, along with the
        // container they belong in. The recipe sets a height of 120, which with the layout's
        // spacing of 30 puts the buttons 150 units apart. Dress comes before the component is
        // filled because its result is the button the component needs.
        var template = new Template<LanguageSelectButton>("Language button", button =>
        {
            var rt = button.RectTransform!;
            rt.SizeDelta = new Vector2(560f, 120f);
            var face = UiKit.Dress(button);
            var label = UiKit.Label(button.Transform, "Language name", new Vector2(0f, 5f), new Vector2(560f, 120f), 56f, UiKit.Night);
            var select = button.AddComponent<LanguageSelectButton>();
            select.Text = label;
            select.Button = face;
        }, ui: true);
        panel = obj.AddComponent<LanguageSelectPanel>();
        panel.CanvasGroup = group;
        panel.ButtonTemplate = template;
        panel.ButtonsContainer = container.Transform;
        return panel;
    }

    /// <summary>The free-hero gift: a corner panel that offers one hero while it is not open.</summary>
    private static void BuildGift(Transform parent)
    {
        // The chain gives null when no Configuration is registered or when no hero's asset name
        // equals GiftHero, letter case included; the menu is then built without the gift panel.
        var hero = Context.Global.GetIfExists<Configuration>()?.AllHeroes.Heroes.FirstOrDefault(h => h.AssetName == GiftHero);
        if (hero == null)
            return;
        var obj = UiKit.Centered("Free hero gift", parent, new Vector2(0f, -790f), new Vector2(720f, 300f));
        var group = obj.AddComponent<CanvasGroup>();
        UiKit.Fill(obj, UiKit.Panel, raycastTarget: true);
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
        gift.Hero = hero;
        gift.Source = GiftSource;
        gift.Window = obj.RectTransform!;
        gift.CanvasGroup = group;
    }
}
